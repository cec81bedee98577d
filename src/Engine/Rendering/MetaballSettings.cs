namespace TiltSip.Engine;

/// <summary>
/// How a sorting layer drawn "as metaballs" looks. Each renderer on the layer adds a soft blob of its
/// colour to an offscreen density image; the composite keeps the pixels whose density passes
/// <see cref="threshold"/>, so touching drops read as one continuous body.
/// </summary>
public sealed class MetaballSettings
{
    /// <summary>Density (one blob's peak = 1) at which the surface sits.</summary>
    public float threshold = 0.5f;

    /// <summary>Half-width of the soft band around the threshold, in density units (anti-aliasing).</summary>
    public float edge = 0.06f;

    /// <summary>Blob diameter as a multiple of the sprite's size; the visible drop is about half of it.</summary>
    public float blobScale = 2.2f;

    /// <summary>Alpha of the body; below 1 lets the glass behind show through.</summary>
    public float opacity = 0.92f;

    /// <summary>How much darker the body gets along its surface (0 = flat colour).</summary>
    public float rim = 0.25f;

    /// <summary>Strength of the light catching the body's curved surface (0 = none).</summary>
    public float gloss = 0.35f;

    /// <summary>Strength of the bubble pattern of a froth (0 for clear liquid).</summary>
    public float froth;

    /// <summary>How much lighter the body is along its free surface, the side facing up against gravity (0 = no line).</summary>
    public float surfaceLine;

    /// <summary>Width of that lighter line, in world units.</summary>
    public float surfaceWidth = 0.3f;

    /// <summary>How much darker the very top of the free surface is: the meniscus, which keeps a pale drink's
    /// surface readable in front of a pale wall (0 = none). Drawn above the lighter line.</summary>
    public float meniscus;

    /// <summary>Width of the meniscus, in world units.</summary>
    public float meniscusWidth = 0.15f;

    /// <summary>How much darker the body gets with depth below its surface (0 = the same all through).</summary>
    public float depth;

    /// <summary>Depth below the surface at which the darkening is full, in world units.</summary>
    public float depthReach = 8f;

    /// <summary>Radius over which the drops' tints are blended, in world units (0 = each pixel takes the tint under it).</summary>
    public float colorBlur;

    public MetaballSettings Clone() => (MetaballSettings)MemberwiseClone();
}
