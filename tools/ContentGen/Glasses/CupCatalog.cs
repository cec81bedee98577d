/*
 * Describes five cups as GlassDesign data that the generator hands to the same writer and preview
 * as the glasses. Shapes are in glass units with y growing upwards, and only the right half is
 * given, listed from the rim down to the centre line at x = 0. Each cup has an inner profile for
 * the drink and an outer one for the body; Wall repeats the gap between them, so change it along
 * with them. The details callbacks add parts that the profiles do not describe.
 */
using SkiaSharp;
using TiltSip.ContentGen.Core;

namespace TiltSip.ContentGen.Glasses;

/// <summary>The buffet cups: the same drawing as the glasses with café shapes.</summary>
public static class CupCatalog
{
    public static IReadOnlyList<GlassDesign> All { get; } =
    [
        BobaCup(), SmoothieCup(), LatteGlass(), MilkshakeGlass(), PintGlass(),
    ];

    /// <summary>
    /// The name has to match exactly, including case; an unknown one throws.
    /// </summary>
    public static GlassDesign Get(string name) => All.First(g => g.Name == name);

    /// <summary>Top of the boba cup's rim, where its optional dome lid sits.</summary>
    public const float BobaRimY = 5.9f;

    /// <summary>
    /// BobaRimY feeds both profiles, Top and the rolled lip, so the rim moves as one. The heights
    /// passed to Ridges are plain numbers and do not follow it.
    /// </summary>
    private static GlassDesign BobaCup() => new()
    {
        Name = "boba_cup",
        Group = "cups",
        InnerRight = Profile.Tapered(2.0f, 1.5f, BobaRimY, 0.2f, 0.24f),
        OuterRight = Profile.Tapered(2.05f, 1.55f, BobaRimY, 0.1f, 0.28f),
        Wall = 0.05f,
        Material = GlassMaterial.Plastic,
        HalfExtent = 2.2f,
        Top = BobaRimY + 0.1f,
        RimDepth = 0.12f,
        ShadowHalfWidth = 1.5f,
        UnderDetails = (c, d) =>
        {
            // A base ring 2.9 units wide and 0.22 high, standing on y = 0.
            using var ring = new SKPath();
            ring.AddRoundRect(new SKRect(-1.45f, 0f, 1.45f, 0.22f), 0.08f, 0.08f);
            GlassDetails.Solid(c, ring, 0.4f);
        },
        FrontDetails = (c, d) =>
        {
            GlassDetails.Ridges(c, d, 0.75f, 0.95f, 5.45f);
            GlassDetails.RolledLip(c, 2.13f, BobaRimY);
        },
    };

    private static GlassDesign SmoothieCup() => new()
    {
        Name = "smoothie_cup",
        Group = "cups",
        InnerRight = Profile.Tapered(2.2f, 1.62f, 5.0f, 0.18f, 0.3f),
        OuterRight = Profile.Tapered(2.26f, 1.68f, 5.0f, 0f, 0.32f),
        Wall = 0.06f,
        Material = GlassMaterial.Plastic,
        HalfExtent = 2.35f,
        Top = 5.1f,
        RimDepth = 0.13f,
        FrontDetails = (c, d) =>
        {
            // The bands are 0.17 and 0.08 high with a 0.08 gap, just under the rim at 5.0. That
            // rim height is repeated in both profiles and the lip, so change them together.
            PrintedBand(c, d, 4.45f, 4.62f, Palette.Coral);
            PrintedBand(c, d, 4.7f, 4.78f, Palette.Sun);
            GlassDetails.RolledLip(c, 2.34f, 5.0f);
        },
    };

    private static GlassDesign LatteGlass()
    {
        // The cavity stops at 0.8 while the outer profile goes on to 0, which gives the glass its
        // heavy base.
        var inner = Profile.From(1.52f, 6.2f)
            .Cubic(1.42f, 4.8f, 1.28f, 3.0f, 1.38f, 1.2f, 12)
            .Corner(1.02f, 0.8f)
            .Line(0, 0.8f)
            .Points;
        var outer = Profile.Offset(inner, 0.08f).ToList();
        // Drops the end on the centre line, which would close the outline under the cavity; the
        // base added next carries it on down to y = 0.
        outer.RemoveAt(outer.Count - 1);
        // Skip(1) leaves out the starting point, since the offset wall already ends close to it.
        outer.AddRange(Profile.From(1.0f, 0.72f).Line(1.28f, 0.6f).Line(1.3f, 0.12f).Corner(1.1f, 0f).Line(0, 0f).Points.Skip(1));
        return new GlassDesign
        {
            Name = "latte_glass",
            Group = "cups",
            InnerRight = inner,
            OuterRight = outer,
            Wall = 0.08f,
            Material = GlassMaterial.ThinGlass,
            HalfExtent = 1.7f,
            RimDepth = 0.09f,
        };
    }

    private static GlassDesign MilkshakeGlass()
    {
        // Only the bowl is profiled, ending at 1.98. The second curve starts where the first ends,
        // at (1.12, 4.3), so moving that point reshapes both.
        var inner = Profile.From(2.0f, 6.35f)
            .Cubic(1.95f, 5.5f, 1.25f, 5.15f, 1.12f, 4.3f, 10)
            .Cubic(1.0f, 3.4f, 0.95f, 2.4f, 0.75f, 2.12f, 8)
            .Corner(0.5f, 1.98f, 4)
            .Line(0, 1.98f)
            .Points;
        return new GlassDesign
        {
            Name = "milkshake_glass",
            Group = "cups",
            InnerRight = inner,
            OuterRight = Profile.Offset(inner, 0.1f),
            Wall = 0.1f,
            Material = GlassMaterial.ThickGlass,
            HalfExtent = 2.15f,
            RimDepth = 0.11f,
            ShadowHalfWidth = 1.35f,
            FrontDetails = (c, d) =>
            {
                // The stem, knob and foot carry the bowl down to the table, with the knob drawn
                // over the stem. The foot's 1.35 matches ShadowHalfWidth, so keep the two equal.
                GlassDetails.Stem(c, 0.16f, 1.9f, 0.2f, 0.2f);
                using var knob = new SKPath();
                knob.AddOval(new SKRect(-0.36f, 0.95f, 0.36f, 1.3f));
                GlassDetails.Solid(c, knob, 0.55f);
                GlassDetails.Foot(c, 1.35f, 0.2f);
            },
        };
    }

    private static GlassDesign PintGlass()
    {
        // The bulge under the rim comes from widening to 1.76 at 5.45 and narrowing again by 5.05.
        // The outer profile is written out by hand with the same bulge, so edit both; its lower
        // end at 0 leaves a base 0.55 thick.
        var inner = Profile.From(1.7f, 6.0f).Line(1.76f, 5.45f).Line(1.68f, 5.05f).Line(1.38f, 0.75f, 4).Corner(1.16f, 0.55f).Line(0, 0.55f).Points;
        var outer = Profile.From(1.81f, 6.0f).Line(1.88f, 5.45f).Line(1.79f, 5.05f).Line(1.5f, 0.16f, 4).Corner(1.36f, 0f).Line(0, 0f).Points;
        return new GlassDesign
        {
            Name = "pint_glass",
            Group = "cups",
            InnerRight = inner,
            OuterRight = outer,
            Wall = 0.11f,
            Material = GlassMaterial.ThickGlass,
            HalfExtent = 1.95f,
            RimDepth = 0.1f,
        };
    }

    /// <summary>A printed colour band around a plastic cup, following its width and curving with the body.</summary>
    private static void PrintedBand(SKCanvas c, GlassDesign d, float y0, float y1, SKColor color)
    {
        // Each edge takes the cup's width at its own height, so the band follows the taper; 2
        // units is used where the profile gives no width.
        float w0 = Profile.HalfWidthAt(d.OuterRight, y0) ?? 2f;
        float w1 = Profile.HalfWidthAt(d.OuterRight, y1) ?? 2f;
        using var p = new SKPath();
        p.MoveTo(-w0, y0);
        // A quadratic curve covers half the distance to its control point, so the middle sags by
        // 0.08. The upper edge sags equally, which keeps the band's height even.
        p.QuadTo(0, y0 - 0.16f, w0, y0);
        p.LineTo(w1, y1);
        p.QuadTo(0, y1 - 0.16f, -w1, y1);
        p.Close();
        // The four colours fall at -w0, -w0 / 3, w0 / 3 and w0, so the highlight sits right of the
        // middle and both sides darken as if turning away.
        using var fill = Paints.Horizontal(-w0, w0, Palette.Darken(color, 0.15f), color, Palette.Lighten(color, 0.2f), Palette.Darken(color, 0.2f));
        c.DrawPath(p, fill);
    }
}
