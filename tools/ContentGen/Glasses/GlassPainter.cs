/*
 * Turns a GlassDesign into drawing calls, either as separate back and front layers or as a
 * complete icon. For sprites, Frame gives the bitmap size and pivot, and EnterWorld applies the
 * matching transform before DrawBack or DrawFront runs. DrawIcon sets its own scale and runs back,
 * drink and front in that order, since later layers cover earlier ones. Nothing is kept between
 * calls, and apart from EnterWorld, whose transform stays on the canvas, the drawing methods
 * restore any canvas state they change themselves.
 */
using SkiaSharp;
using TiltSip.ContentGen.Core;

namespace TiltSip.ContentGen.Glasses;

/// <summary>
/// Draws a glass in two layers: the back (interior tint, far rim) behind the drink and the front
/// (walls, base, reflections, near rim, outline) over it. All drawing is in world units, y up.
/// </summary>
public static class GlassPainter
{
    public const float PixelsPerUnit = 100f;
    private const float MarginPx = 16f;
    /// <summary>
    /// Room under y = 0 for the contact shadow, which reaches -0.07 before blurring.
    /// </summary>
    private const float BelowBase = 0.12f;

    /// <summary>Pixel size of the glass sprites and the pivot (bottom centre of the base) in manifest terms.</summary>
    public static (int Width, int Height, float PivotX, float PivotY) Frame(GlassDesign d)
    {
        // The wine glass has HalfExtent 2.05 and TopExtent 6.45, so it gets 442 by 690 pixels: the
        // height of 689 is rounded up to even. Its pivot lies 16 + 12 = 28 pixels from the bottom,
        // or about 0.041 of the height. Since the pivot is measured from the bottom, a rounding
        // pixel is added at the top.
        int w = Even(2 * (d.HalfExtent * PixelsPerUnit + MarginPx));
        int h = Even((d.TopExtent + BelowBase) * PixelsPerUnit + 2 * MarginPx);
        float pivotFromBottom = MarginPx + BelowBase * PixelsPerUnit;
        return (w, h, 0.5f, pivotFromBottom / h);
    }

    /// <summary>Sets the canvas so that world (0, 0) is the sprite pivot and one unit is 100 px, y up.</summary>
    public static void EnterWorld(SKCanvas canvas, GlassDesign d)
    {
        // Reusing Frame keeps the transform and the reported pivot in step. PivotY counts from the
        // bottom while canvas pixels count from the top, hence 1 - pivotY.
        var (w, h, _, pivotY) = Frame(d);
        canvas.Translate(w / 2f, h * (1 - pivotY));
        canvas.Scale(PixelsPerUnit, -PixelsPerUnit);
    }

    /// <summary>
    /// The caller owns the returned path and must dispose it. DrinkPainter also clips to this
    /// outline, so a change here moves the edge of the liquid as well.
    /// </summary>
    public static SKPath InnerPath(GlassDesign d) => Shapes.Polygon(d.Inner);

    public static SKPath OuterPath(GlassDesign d) => Shapes.Polygon(d.Outer);

    public static void DrawBack(SKCanvas canvas, GlassDesign d)
    {
        float shadowHalf = ShadowHalfWidth(d);
        using (var shadow = Paints.Blurred(Palette.NavyDeep.WithAlpha(0.22f), 0.06f))
        {
            canvas.DrawOval(new SKRect(-shadowHalf, -0.07f, shadowHalf, 0.09f), shadow);
        }

        float hw = d.InnerRight[0].X;
        // The first alpha tints the sides and the second the middle, because glass looks denser
        // where the eye looks along the wall. Thick glass goes 0.36, 0.128, 0.08, 0.144, 0.36 from
        // left to right. The default arm serves Plastic.
        var (edgeA, midA) = d.Material switch
        {
            GlassMaterial.ThickGlass => (0.36f, 0.08f),
            GlassMaterial.ThinGlass => (0.30f, 0.06f),
            _ => (0.24f, 0.05f),
        };
        using var inner = InnerPath(d);
        // The gradient spans the widest point, not the rim, since the wine glass and the jar bulge
        // below their mouths.
        float widest = d.InnerRight.Max(p => p.X);
        using (var tint = Paints.Horizontal(-widest, widest,
                   Palette.GlassTint.WithAlpha(edgeA), Palette.GlassTint.WithAlpha(midA * 1.6f),
                   Palette.GlassTint.WithAlpha(midA), Palette.GlassTint.WithAlpha(midA * 1.8f),
                   Palette.GlassTint.WithAlpha(edgeA)))
        {
            canvas.DrawPath(inner, tint);
        }

        // The far wall catches a faint vertical sheen.
        canvas.Save();
        canvas.ClipPath(inner, SKClipOperation.Intersect, true);
        using (var sheen = Paints.Blurred(SKColors.White.WithAlpha(0.10f), 0.12f))
        {
            canvas.DrawRect(new SKRect(hw * 0.25f, d.InnerBottomY, hw * 0.55f, d.RimY), sheen);
        }
        canvas.Restore();

        // Interior floor seen slightly from above.
        float floorHalf = d.InnerRight.Where(p => MathF.Abs(p.Y - d.InnerBottomY) < 0.02f).Max(p => p.X) + 0.05f;
        using (var floor = Paints.Stroke(Palette.GlassEdge.WithAlpha(0.22f), 0.025f))
        {
            canvas.DrawOval(new SKRect(-floorHalf, d.InnerBottomY - 0.02f, floorHalf, d.InnerBottomY + d.RimDepth * 1.2f), floor);
        }

        using var farRim = RimArc(d, far: true);
        // The darker stroke is wider than the light one drawn over it, so a thin shaded border
        // stays visible on both sides.
        using (var rimShade = Paints.Stroke(Palette.GlassEdge.WithAlpha(0.45f), 0.035f))
        {
            canvas.DrawPath(farRim, rimShade);
        }
        using (var rimLight = Paints.Stroke((d.RimColor ?? SKColors.White).WithAlpha(d.RimColor is null ? 0.55f : 0.9f), 0.02f))
        {
            canvas.DrawPath(farRim, rimLight);
        }

        d.BackDetails?.Invoke(canvas, d);
    }

    public static void DrawFront(SKCanvas canvas, GlassDesign d)
    {
        // Runs before the walls so that the body covers whatever the glass stands on.
        d.UnderDetails?.Invoke(canvas, d);

        var (wallA, edgeA, edgeW) = d.Material switch
        {
            GlassMaterial.ThickGlass => (0.46f, 0.9f, 0.034f),
            GlassMaterial.ThinGlass => (0.38f, 0.85f, 0.028f),
            _ => (0.30f, 0.8f, 0.024f),
        };

        using var outer = OuterPath(d);
        using var inner = InnerPath(d);
        // With the even-odd rule, the area inside both outlines counts as outside, so only the
        // glass between them is filled. DrawBaseBlock clips to the same path and relies on this
        // fill type.
        using var walls = new SKPath { FillType = SKPathFillType.EvenOdd };
        walls.AddPath(outer);
        walls.AddPath(inner);

        float outerHalf = d.OuterRight.Max(p => p.X);
        using (var wallFill = Paints.Horizontal(-outerHalf, outerHalf,
                   SKColors.White.WithAlpha(wallA * 1.2f), Palette.GlassTint.WithAlpha(wallA),
                   Palette.GlassTint.WithAlpha(wallA * 0.8f), Palette.GlassEdge.WithAlpha(wallA * 0.7f)))
        {
            canvas.DrawPath(walls, wallFill);
        }

        DrawBaseBlock(canvas, d, walls);
        DrawReflections(canvas, d, inner);

        using (var outline = Paints.Stroke(Palette.GlassEdge.WithAlpha(edgeA), edgeW))
        {
            canvas.DrawPath(outer, outline);
        }
        // The outline is left open so that its straight closing edge is not stroked.
        using (var innerLine = Paints.Stroke(Palette.GlassEdge.WithAlpha(0.38f), edgeW * 0.6f))
        using (var innerOpen = Shapes.Polygon(d.Inner, close: false))
        {
            canvas.DrawPath(innerOpen, innerLine);
        }

        DrawNearRim(canvas, d, edgeW);
        // Runs last, so handles and embossing cover the outline and the near rim.
        d.FrontDetails?.Invoke(canvas, d);
    }

    /// <summary>Back, an optional drink, and front, fitted into a square icon.</summary>
    public static void DrawIcon(SKCanvas canvas, GlassDesign d, int size, DrinkStyle? drink, float fill = 0.84f)
    {
        float worldW = 2 * d.HalfExtent;
        float worldH = d.TopExtent + BelowBase;
        // The larger dimension decides the scale. For the wine glass at size 256, the height of
        // 6.57 is fitted into 215 pixels, giving about 32.7 pixels per unit.
        float scale = (size * fill) / MathF.Max(worldW, worldH);
        canvas.Save();
        // Centres the box from -BelowBase to TopExtent, not the glass's origin. In the same
        // example the base lands about 231.6 pixels down, leaving roughly 20.5 pixels free above
        // and below.
        canvas.Translate(size / 2f, size / 2f + worldH * scale / 2f - BelowBase * scale);
        canvas.Scale(scale, -scale);
        DrawBack(canvas, d);
        if (drink is not null)
        {
            DrinkPainter.Draw(canvas, d, drink);
        }
        DrawFront(canvas, d);
        canvas.Restore();
    }

    private static void DrawBaseBlock(SKCanvas canvas, GlassDesign d, SKPath walls)
    {
        float top = d.InnerBottomY;
        // A floor lower than 0.2 leaves too little glass for the line and glow, so nothing is
        // added.
        if (top < 0.2f)
        {
            return;
        }
        float half = d.OuterRight.Max(p => p.X);
        canvas.Save();
        // The rectangle below is as wide as the whole body and reaches down to the ground; the
        // clip limits it to real glass. Without it, the wine glass would get a solid block in the
        // empty space beside its stem.
        canvas.ClipPath(walls, SKClipOperation.Intersect, true);
        var baseRect = new SKRect(-half - 0.1f, -0.05f, half + 0.1f, top + 0.01f);
        using (var glassBody = Paints.Vertical(top, 0, Palette.GlassTint.WithAlpha(0.25f), Palette.GlassEdge.WithAlpha(0.35f)))
        {
            canvas.DrawRect(baseRect, glassBody);
        }
        // Light refracted through the thick base: a bright line under the floor and a soft glow.
        using (var line = Paints.Stroke(SKColors.White.WithAlpha(0.75f), 0.035f))
        {
            float innerFloor = d.InnerRight.Where(p => MathF.Abs(p.Y - top) < 0.02f).Max(p => p.X);
            canvas.DrawLine(-innerFloor * 0.85f, top - 0.06f, innerFloor * 0.85f, top - 0.06f, line);
        }
        using (var glow = Paints.Blurred(SKColors.White.WithAlpha(0.35f), 0.05f))
        {
            canvas.DrawOval(new SKRect(-half * 0.6f, top * 0.2f, -half * 0.1f, top * 0.55f), glow);
        }
        canvas.Restore();
    }

    private static void DrawReflections(SKCanvas canvas, GlassDesign d, SKPath inner)
    {
        float h = d.RimY - d.InnerBottomY;
        canvas.Save();
        // Keeps the streaks off the walls. They are part of the front layer, so they also shine
        // over the drink.
        canvas.ClipPath(inner, SKClipOperation.Intersect, true);
        // Heights are fractions of the interior, so streaks grow with the glass: in the wine
        // glass, 3.68 tall inside, this one runs from about 3.06 to 6.01.
        Streak(canvas, d, left: true, fromWall: 0.15f, width: 0.19f, y0: d.InnerBottomY + h * 0.12f, y1: d.RimY - h * 0.08f, alpha: 0.62f);
        Streak(canvas, d, left: true, fromWall: 0.42f, width: 0.05f, y0: d.InnerBottomY + h * 0.32f, y1: d.RimY - h * 0.2f, alpha: 0.35f);
        Streak(canvas, d, left: false, fromWall: 0.12f, width: 0.07f, y0: d.InnerBottomY + h * 0.2f, y1: d.RimY - h * 0.16f, alpha: 0.28f);
        canvas.Restore();
    }

    /// <summary>A soft white band that follows the wall at a fixed distance, fading at both ends.</summary>
    private static void Streak(SKCanvas canvas, GlassDesign d, bool left, float fromWall, float width, float y0, float y1, float alpha)
    {
        // Samples run from top to bottom and include the profile's own points between the two
        // ends, so the band bends with a curved wall. This depends on InnerRight being ordered
        // from the rim downwards.
        var ys = new List<float> { y1 };
        ys.AddRange(d.InnerRight.Select(p => p.Y).Where(y => y < y1 && y > y0));
        ys.Add(y0);
        var outerEdge = new List<SKPoint>();
        var innerEdge = new List<SKPoint>();
        float sign = left ? -1 : 1;
        foreach (float y in ys)
        {
            float? wall = Profile.HalfWidthAt(d.InnerRight, y);
            if (wall is null)
            {
                continue;
            }
            // With the wall at 1.8, an offset of 0.15 and a width of 0.19, the left band lies
            // between x = -1.65 and -1.46.
            outerEdge.Add(new SKPoint(sign * (wall.Value - fromWall), y));
            innerEdge.Add(new SKPoint(sign * (wall.Value - fromWall - width), y));
        }
        if (outerEdge.Count < 2)
        {
            return;
        }
        // Reversing one side makes the joined list go down one edge and back up the other;
        // otherwise the outline would cross itself.
        innerEdge.Reverse();
        using var band = Shapes.SmoothClosed(outerEdge.Concat(innerEdge).ToList());
        using var paint = Paints.Gradient(new SKPoint(0, y0), new SKPoint(0, y1),
            [SKColors.White.WithAlpha(0f), SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(alpha * 0.8f), SKColors.White.WithAlpha(0f)],
            [0f, 0.25f, 0.8f, 1f]);
        canvas.DrawPath(band, paint);
    }

    private static void DrawNearRim(SKCanvas canvas, GlassDesign d, float edgeW)
    {
        using var near = RimArc(d, far: false);
        using (var shade = Paints.Stroke(Palette.GlassEdge.WithAlpha(0.55f), edgeW * 1.6f))
        {
            canvas.Save();
            // Shifts the shade slightly down, so it shows as a dark line under the bright rim.
            canvas.Translate(0, -0.015f);
            canvas.DrawPath(near, shade);
            canvas.Restore();
        }
        var rimColor = d.RimColor ?? SKColors.White;
        using (var light = Paints.Stroke(rimColor.WithAlpha(d.RimColor is null ? 0.9f : 1f), edgeW * 1.3f))
        {
            canvas.DrawPath(near, light);
        }
        // Flat tops of the wall on both sides of the mouth.
        float xi = d.InnerRight[0].X, xo = d.OuterRight[0].X;
        using var cap = Paints.Stroke(rimColor.WithAlpha(0.85f), edgeW * 1.2f);
        // Both caps use the inner rim's height, so the outer profile has to start at the same
        // height for them to meet it.
        canvas.DrawLine(-xo, d.RimY, -xi, d.RimY, cap);
        canvas.DrawLine(xi, d.RimY, xo, d.RimY, cap);
    }

    private static SKPath RimArc(GlassDesign d, bool far)
    {
        // The ellipse runs midway between the inner and outer walls: for 1.55 and 1.66 the radius
        // is 1.605.
        float rx = (d.InnerRight[0].X + d.OuterRight[0].X) / 2f;
        var oval = new SKRect(-rx, d.RimY - d.RimDepth, rx, d.RimY + d.RimDepth);
        var path = new SKPath();
        // Skia sweeps from the positive x axis towards positive y, which points up here, so
        // starting at 0 traces the upper, far half and starting at 180 the lower, near half.
        path.AddArc(oval, far ? 0 : 180, 180);
        return path;
    }

    private static float ShadowHalfWidth(GlassDesign d)
    {
        float? atBase = Profile.HalfWidthAt(d.OuterRight, MathF.Min(0.08f, d.OuterRight[^1].Y + 0.08f));
        // An explicit width is used unchanged, because the 1.05 factor applies only to the
        // measured one. Where the profile has no width at the sampled height, the widest point of
        // the body stands in.
        return d.ShadowHalfWidth ?? (atBase ?? d.OuterRight.Max(p => p.X)) * 1.05f;
    }

    private static int Even(float v)
    {
        int i = (int)MathF.Ceiling(v);
        // Adding the lowest bit raises odd values by one: 372.2 becomes 373, then 374, while 372
        // stays. An even width puts the centred pivot on a whole pixel.
        return i + (i & 1);
    }
}
