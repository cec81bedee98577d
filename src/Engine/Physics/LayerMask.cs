namespace TiltSip.Engine;

/// <summary>A set of layers as a bit mask; converts to and from its int value.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int value;

    static LayerMask() => Physics2D.EnsureInitialized();

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Contains(int layer) => (uint)layer < PhysicsLayers.Count && (value & (1 << layer)) != 0;

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string layerName) => PhysicsLayers.Find(layerName);

    /// <summary>The name of the layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) => PhysicsLayers.NameOf(layer);

    /// <summary>The mask of the named layers; unknown names are logged and left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = PhysicsLayers.Find(name);
            if (layer < 0 && int.TryParse(name, out var number) && (uint)number < PhysicsLayers.Count) layer = number;
            if (layer < 0)
            {
                Debug.LogWarning($"LayerMask.GetMask: unknown layer \"{name}\"");
                continue;
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.value == value;
    public override readonly int GetHashCode() => value;
    public override readonly string ToString() => $"LayerMask({value})";
}
