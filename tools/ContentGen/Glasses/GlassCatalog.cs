/*
 * Builds the fixed set of glass designs that the painters draw from, giving outlines and sizes as
 * data and extra parts as drawing callbacks. Inner profiles have to run from the rim down to the
 * centre of the floor, because GlassDesign reads the first point as the rim and the last as the
 * floor. GlassPainter invokes UnderDetails before the body and FrontDetails after it, on a canvas
 * in y-up world units, so the numbers in the callbacks share the profiles' coordinates.
 */
using SkiaSharp;
using TiltSip.ContentGen.Core;

namespace TiltSip.ContentGen.Glasses;

/// <summary>The glasses of Normal and Drink modes. Interiors are 3.0-4.5 units wide and 3.5-6 tall.</summary>
public static class GlassCatalog
{
    /// <summary>
    /// The designs are built once, when the type is initialised, and the same instances are handed
    /// out afterwards.
    /// </summary>
    public static IReadOnlyList<GlassDesign> All { get; } =
    [
        Tumbler(), Highball(), Mug(), WineGlass(), MasonJar(), Teacup(),
    ];

    /// <summary>
    /// The match is exact and case-sensitive; an unknown name makes First throw
    /// InvalidOperationException.
    /// </summary>
    public static GlassDesign Get(string name) => All.First(g => g.Name == name);

    private static GlassDesign Tumbler() => new()
    {
        Name = "tumbler",
        Group = "glasses",
        InnerRight = Profile.Tapered(2.12f, 1.86f, 4.3f, 0.6f, 0.3f),
        OuterRight = Profile.Tapered(2.26f, 1.98f, 4.3f, 0f, 0.14f),
        Wall = 0.13f,
        HalfExtent = 2.3f,
        RimDepth = 0.13f,
        FrontDetails = (c, d) => GlassDetails.Facets(c, 1.94f, 0.06f, 0.52f, 10),
    };

    private static GlassDesign Highball() => new()
    {
        Name = "highball",
        Group = "glasses",
        InnerRight = Profile.Tapered(1.55f, 1.47f, 6.25f, 0.5f, 0.22f),
        OuterRight = Profile.Tapered(1.66f, 1.58f, 6.25f, 0f, 0.1f),
        Wall = 0.11f,
        Material = GlassMaterial.ThinGlass,
        HalfExtent = 1.7f,
        RimDepth = 0.09f,
    };

    private static GlassDesign Mug() => new()
    {
        Name = "mug",
        Group = "glasses",
        InnerRight = Profile.Tapered(1.8f, 1.8f, 5.0f, 0.55f, 0.32f),
        OuterRight = Profile.Tapered(1.98f, 1.98f, 5.0f, 0f, 0.2f),
        Wall = 0.18f,
        HalfExtent = 3.05f,
        RimDepth = 0.12f,
        FrontDetails = (c, d) =>
        {
            // Four columns and three rows give cells 0.9 wide and 1.1 tall, with column centres at
            // x = ±0.45 and ±1.35.
            GlassDetails.Dimples(c, 1.8f, 1.0f, 4.3f, 4, 3);
            using var handle = new SKPath();
            // The two curves meet at (2.82, 2.7), and both ends of the handle lie at x = 1.9,
            // inside the 1.98 outer wall, so it looks joined to the mug.
            handle.MoveTo(1.9f, 4.25f);
            handle.CubicTo(3.05f, 4.35f, 2.95f, 3.3f, 2.82f, 2.7f);
            handle.CubicTo(2.7f, 1.95f, 2.5f, 1.35f, 1.9f, 1.35f);
            GlassDetails.Handle(c, handle, 0.36f);
        },
    };

    private static GlassDesign WineGlass()
    {
        // The bowl closes on the axis at y = 2.62, well above the ground, so ShadowHalfWidth is
        // set by hand below to suit the foot rather than the bowl.
        var inner = Profile.From(1.52f, 6.3f)
            .Cubic(1.72f, 5.5f, 1.98f, 4.7f, 1.93f, 4.0f)
            .Cubic(1.87f, 3.1f, 1.15f, 2.6f, 0f, 2.62f, 14)
            .Points;
        return new GlassDesign
        {
            Name = "wine_glass",
            Group = "glasses",
            InnerRight = inner,
            OuterRight = Profile.Offset(inner, 0.075f),
            Wall = 0.075f,
            Material = GlassMaterial.ThinGlass,
            HalfExtent = 2.05f,
            RimDepth = 0.1f,
            ShadowHalfWidth = 1.5f,
            FrontDetails = (c, d) =>
            {
                // The stem starts at 0.14, below the foot's top at 0.18, so the two overlap
                // without a gap; the foot is drawn second and covers the joint.
                GlassDetails.Stem(c, 0.14f, 2.58f, 0.09f, 0.12f);
                GlassDetails.Foot(c, 1.45f, 0.18f);
            },
        };
    }

    /// <summary>
    /// Shared by both jar walls so that neck and shoulder stay parallel. The straight wall stops at
    /// bottom + radius, which must stay below the shoulder: the inner wall ends at 0.35 + 0.42 =
    /// 0.77, under 4.5.
    /// </summary>
    private static IReadOnlyList<SKPoint> Jar(float neck, float body, float top, float neckBottom, float shoulder, float bottom, float radius) =>
        Profile.From(neck, top)
            .Line(neck, neckBottom)
            .Cubic(neck, neckBottom - 0.2f, body, shoulder + 0.25f, body, shoulder, 8)
            .Line(body, bottom + radius, 3)
            .Corner(body - radius * 0.85f, bottom)
            .Line(0, bottom)
            .Points;

    private static GlassDesign MasonJar() => new()
    {
        Name = "mason_jar",
        Group = "glasses",
        InnerRight = Jar(1.62f, 1.9f, 5.45f, 5.0f, 4.5f, 0.35f, 0.42f),
        OuterRight = Jar(1.76f, 2.03f, 5.45f, 5.0f, 4.5f, 0f, 0.55f),
        Wall = 0.13f,
        HalfExtent = 2.1f,
        Top = 5.5f,
        RimDepth = 0.1f,
        FrontDetails = (c, d) =>
        {
            // The three ridges divide 5.02 to 5.42 into steps of about 0.133, within the straight
            // neck between 5.0 and 5.45.
            GlassDetails.Threads(c, 1.74f, 5.02f, 5.42f, 3);
            GlassDetails.EmbossedPanel(c, new SKRect(-1.25f, 1.25f, 1.25f, 3.75f), 0.45f);
            using var heart = Shapes.Heart(0, 0, 0.7f);
            c.Save();
            // y = 2.5 is the middle of the panel, which spans 1.25 to 3.75.
            c.Translate(0, 2.5f);
            c.Scale(1, -1);
            using var light = Paints.Stroke(SKColors.White.WithAlpha(0.55f), 0.03f);
            using var dark = Paints.Stroke(Palette.GlassEdge.WithAlpha(0.35f), 0.03f);
            c.DrawPath(heart, dark);
            // The y axis is flipped here, so a negative y moves the light copy up and left,
            // matching the light edge of EmbossedPanel.
            c.Translate(-0.025f, -0.025f);
            c.DrawPath(heart, light);
            c.Restore();
        },
    };

    private static GlassDesign Teacup()
    {
        var inner = Profile.From(2.22f, 4.25f)
            .Cubic(2.2f, 2.6f, 1.8f, 0.72f, 0.9f, 0.66f, 14)
            .Line(0f, 0.66f)
            .Points;
        return new GlassDesign
        {
            Name = "teacup",
            Group = "glasses",
            InnerRight = inner,
            OuterRight = Profile.Offset(inner, 0.1f),
            Wall = 0.1f,
            Material = GlassMaterial.ThinGlass,
            HalfExtent = 3.2f,
            RimDepth = 0.12f,
            RimColor = Palette.Gold,
            ShadowHalfWidth = 2.6f,
            UnderDetails = (c, d) =>
            {
                GlassDetails.Saucer(c, 2.75f, 0.26f, Palette.Gold);
                using var foot = new SKPath();
                // This block bridges the gap between the saucer and the underside of the bowl; the
                // body, drawn later, covers its top.
                foot.AddRoundRect(new SKRect(-1.05f, 0.2f, 1.05f, 0.6f), 0.1f, 0.1f);
                GlassDetails.Solid(c, foot, 0.55f);
            },
            FrontDetails = (c, d) =>
            {
                // Both ends sit on the body, whose width changes with height.
                float top = (Profile.HalfWidthAt(d.OuterRight, 3.62f) ?? 2.2f) - 0.04f;
                // Taking off 0.04 tucks the handle's ends into the wall. Only the ends follow the
                // profile: the outer control points are fixed, so a changed body width needs them
                // and HalfExtent checked too.
                float bottom = (Profile.HalfWidthAt(d.OuterRight, 1.85f) ?? 1.9f) - 0.04f;
                using var handle = new SKPath();
                handle.MoveTo(top, 3.62f);
                handle.CubicTo(3.25f, 3.75f, 3.2f, 2.5f, 2.6f, 2.25f);
                handle.CubicTo(2.35f, 2.15f, bottom + 0.2f, 2.0f, bottom, 1.85f);
                GlassDetails.Handle(c, handle, 0.24f);
                using var band = Paints.Stroke(Palette.Gold.WithAlpha(0.9f), 0.035f);
                using var bandPath = new SKPath();
                float hw = Profile.HalfWidthAt(d.OuterRight, 3.95f) ?? 2.2f;
                bandPath.MoveTo(-hw, 3.95f);
                // A quadratic curve reaches half-way to its control point, so the band dips 0.1 at
                // the centre, to y = 3.85.
                bandPath.QuadTo(0, 3.95f - 0.2f, hw, 3.95f);
                c.DrawPath(bandPath, band);
            },
        };
    }
}
