namespace TiltSip.Engine;

/// <summary>A set of the 32 layers as bits; names come from the physics settings.</summary>
public struct LayerMask
{
    public int value;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new() { value = value };

    public static string LayerToName(int layer) => PhysicsSettings.Current.LayerName(layer);

    /// <summary>The layer's number, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => PhysicsSettings.Current.LayerIndex(name);

    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
