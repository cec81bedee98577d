namespace TiltSip.Engine;

/// <summary>The 32 layer names and the symmetric layer collision matrix (one mask of colliding layers per layer).</summary>
internal static class PhysicsLayers
{
    public const int Count = 32;

    private static readonly string?[] Names = new string?[Count];
    private static readonly int[] Masks = new int[Count];

    // Reset and loaded by Physics2D, which owns the content setting.
    static PhysicsLayers()
    {
        ResetNames();
        CollideAll();
    }

    /// <summary>Bumped on every matrix change so live colliders refilter at the next step.</summary>
    public static int matrixVersion { get; private set; }

    public static int MaskOf(int layer) => (uint)layer < Count ? Masks[layer] : 0;

    public static bool Collide(int a, int b) => (uint)a < Count && (uint)b < Count && (Masks[a] & (1 << b)) != 0;

    public static void SetCollide(int a, int b, bool collide)
    {
        if ((uint)a >= Count || (uint)b >= Count) throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0..31");
        if (collide)
        {
            Masks[a] |= 1 << b;
            Masks[b] |= 1 << a;
        }
        else
        {
            Masks[a] &= ~(1 << b);
            Masks[b] &= ~(1 << a);
        }
        matrixVersion++;
    }

    /// <summary>Sets the row of a layer (and the matching column, so the matrix stays symmetric).</summary>
    public static void SetMask(int layer, int mask)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0..31");
        for (var other = 0; other < Count; other++)
        {
            var on = (mask & (1 << other)) != 0;
            if (on)
            {
                Masks[layer] |= 1 << other;
                Masks[other] |= 1 << layer;
            }
            else
            {
                Masks[layer] &= ~(1 << other);
                Masks[other] &= ~(1 << layer);
            }
        }
        matrixVersion++;
    }

    public static void CollideAll()
    {
        Array.Fill(Masks, -1);
        matrixVersion++;
    }

    public static string NameOf(int layer) => (uint)layer < Count ? Names[layer] ?? "" : "";

    public static int Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < Count; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public static void SetName(int layer, string? name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0..31");
        Names[layer] = string.IsNullOrWhiteSpace(name) ? null : name;
    }

    /// <summary>The built-in names; the content may rename or add the rest.</summary>
    public static void ResetNames()
    {
        Array.Clear(Names);
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }
}
