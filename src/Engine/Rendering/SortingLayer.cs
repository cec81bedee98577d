namespace TiltSip.Engine;

/// <summary>One entry of the ordered sorting-layer list: later layers draw over earlier ones.</summary>
public sealed class SortingLayer
{
    public SortingLayer(string name, int index, MetaballSettings? metaball = null)
    {
        this.name = name;
        this.index = index;
        this.metaball = metaball;
    }

    public string name { get; }

    /// <summary>Position in the draw order, 0 first.</summary>
    public int index { get; }

    /// <summary>When set, the layer is drawn as one metaball body instead of sprite by sprite.</summary>
    public MetaballSettings? metaball { get; }

    public override string ToString() => name;
}
