using SkiaSharp;

namespace TiltSip.ContentGen.Glasses;

/// <summary>
/// One glass or cup, in world units with the origin at the bottom centre of its base (the sprite pivot), y up.
/// <see cref="InnerRight"/> is the interior wall (what the drink touches); <see cref="OuterRight"/> the body silhouette.
/// </summary>
public sealed class GlassDesign
{
    public required string Name { get; init; }

    /// <summary>Sprite group folder: "glasses" or "cups".</summary>
    public required string Group { get; init; }

    public required IReadOnlyList<SKPoint> InnerRight { get; init; }

    public required IReadOnlyList<SKPoint> OuterRight { get; init; }

    public required float Wall { get; init; }

    public GlassMaterial Material { get; init; } = GlassMaterial.ThickGlass;

    /// <summary>Half of the sprite's width in world units (handles and saucers included).</summary>
    public required float HalfExtent { get; init; }

    /// <summary>Highest drawn point in world units (rim lips and threads included).</summary>
    public float Top { get; init; }

    /// <summary>Vertical radius of the rim ellipse: how much of the mouth the eye sees from slightly above.</summary>
    public float RimDepth { get; init; } = 0.1f;

    /// <summary>Half-width of the contact shadow under the base; null to take the base's own width.</summary>
    public float? ShadowHalfWidth { get; init; }

    /// <summary>Colour of the rim line; null for plain glass.</summary>
    public SKColor? RimColor { get; init; }

    /// <summary>Extra parts drawn behind the drink (after the interior tint).</summary>
    public Action<SKCanvas, GlassDesign>? BackDetails { get; init; }

    /// <summary>Extra parts drawn over the drink (handles, stems, feet, embossing).</summary>
    public Action<SKCanvas, GlassDesign>? FrontDetails { get; init; }

    /// <summary>Parts drawn before the body in the front sprite (a saucer the cup stands on).</summary>
    public Action<SKCanvas, GlassDesign>? UnderDetails { get; init; }

    public float RimY => InnerRight[0].Y;

    public float InnerBottomY => InnerRight[^1].Y;

    public float FullMarkY => InnerBottomY + (RimY - InnerBottomY) * 0.85f;

    public float TopExtent => MathF.Max(Top, RimY + RimDepth + 0.05f);

    public List<SKPoint> Inner => Profile.Mirror(InnerRight);

    public List<SKPoint> Outer => Profile.Mirror(OuterRight);
}
