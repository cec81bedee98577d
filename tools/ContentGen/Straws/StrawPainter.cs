/*
 * Renders each style in a fixed table to a full-size sprite with a pivot, then reuses that bitmap
 * for a tilted 200 by 200 icon. Frame picks the canvas size and pivot, and Draw stacks Segment
 * calls upward from that pivot, passing along how far up the straw each piece starts so that
 * stripes run on across the joints. Each segment is painted in its own rotated frame, where y is
 * zero at its lower end and negative upward. Opening goes on last, over the end of the top piece.
 */
using SkiaSharp;
using TiltSip.ContentGen.Core;

namespace TiltSip.ContentGen.Straws;

/// <summary>
/// Draws straws standing upright: a straight part from the pivot (bottom centre) up, and for bendy straws a
/// ridged bend and a short top part leaning left.
/// </summary>
public static class StrawPainter
{
    public const int Length = 600;
    /// <summary>
    /// This plus the bend's rings must stay below Length, because Draw gives the top piece whatever
    /// remains.
    /// </summary>
    private const int StraightLength = 470;
    /// <summary>
    /// Only Frame reads this, to reserve sideways room for the lean; the top piece Draw makes is
    /// 80.5 long.
    /// </summary>
    private const int TopLength = 110;
    /// <summary>
    /// Negative angles turn counter-clockwise on a canvas whose y points down, so the top leans
    /// left. Frame negates the value to get a positive lean.
    /// </summary>
    private const float BendDegrees = -38f;
    private const int Margin = 6;

    /// <summary>
    /// Name becomes part of the output path, so renaming a style renames its sprite and icon. An
    /// empty stripe list leaves the body plain.
    /// </summary>
    public static readonly StrawStyle[] All =
    [
        new("classic_red", SKColors.White, [new SKColor(0xF0, 0x3E, 0x4E)], 40) { Bendy = true },
        new("boba_pink", new SKColor(0xFF, 0xA8, 0xC8), [], 60) { Opacity = 0.82f, AngledTip = true },
        new("paper_blue", new SKColor(0xFB, 0xFB, 0xF6), [new SKColor(0x4A, 0x90, 0xE2)], 42) { Spiral = true },
        new("neon_green", new SKColor(0x7E, 0xE0, 0x3C), [], 40) { Bendy = true },
        new("metal_gold", Palette.Gold, [], 34) { Metal = true, Bendy = true },
        new("rainbow", SKColors.White, [Palette.Coral, Palette.Sun, Palette.Mint, Palette.Sky, Palette.Violet], 44) { Spiral = true },
    ];

    public static void WriteAll(SpriteWriter sprites)
    {
        foreach (var style in All)
        {
            var (w, h, pivotX) = Frame(style);
            using var bitmap = SpriteWriter.Render(w, h, c => Draw(c, style, pivotX * w, h - Margin));
            // Both pivot values are fractions of the sprite size, the second measured up from the
            // bottom edge: 6 / 612 is about 0.0098. Without the float cast the integer division
            // would give 0.
            sprites.Write($"straws/{style.Name}", bitmap, pivotX, Margin / (float)h, null);
            sprites.Save($"straws/{style.Name}_icon", 200, 200, c => Icon(c, bitmap));
        }
    }

    /// <summary>Sprite size and the pivot's x (0..1): the bottom centre of the straight part.</summary>
    private static (int W, int H, float PivotX) Frame(StrawStyle s)
    {
        if (!s.Bendy)
        {
            int w = (int)s.Width + 2 * Margin;
            return (w, Length + 2 * Margin, 0.5f);
        }
        // The sideways reach of the tilted top, plus an allowance for its own tilted width. For
        // classic_red that is 110 * sin 38° = 67.7, plus 36, so about 103.7.
        float lean = TopLength * MathF.Sin(-BendDegrees * MathF.PI / 180f) + s.Width * 0.9f;
        int width = (int)MathF.Ceiling(s.Width + lean) + 2 * Margin;
        // Rounds an odd width up to the next even number: metal_gold goes from 145 to 146, while
        // classic_red stays at 156.
        width += width & 1;
        // The bend goes left, so the straight part sits against the right margin. For classic_red
        // the pivot is at 156 - 6 - 20 = 130 pixels, or about 0.83 of the width.
        float pivotPx = width - Margin - s.Width / 2f;
        return (width, Length + 2 * Margin, pivotPx / width);
    }

    private static void Draw(SKCanvas c, StrawStyle s, float x, float bottom)
    {
        if (!s.Bendy)
        {
            Segment(c, s, new SKPoint(x, bottom), 0, Length, 0, tipAtBottom: s.AngledTip);
            Opening(c, s, new SKPoint(x, bottom - Length), 0);
            return;
        }
        // The straight part is drawn first so that the bend's first ring overlaps its upper end.
        Segment(c, s, new SKPoint(x, bottom), 0, StraightLength, 0, tipAtBottom: false);
        // The bend: short overlapping rings turning step by step, which also draws the ridges.
        int steps = 9;
        float ring = 5.5f;
        var p = new SKPoint(x, bottom - StraightLength);
        float angle = 0;
        for (int i = 0; i < steps; i++)
        {
            float next = BendDegrees * (i + 1) / steps;
            // Each ring is drawn 1.5 longer than the step to the next one, which covers the wedge
            // that would open on the outer side as the angle changes. The first ring is still
            // upright; angle moves on only after drawing, so it reaches the full -38 degrees for
            // the top piece.
            Segment(c, s, p, angle, ring + 1.5f, StraightLength + i * ring, tipAtBottom: false, ridge: true);
            p = Advance(p, angle, ring);
            angle = next;
        }
        // What is left of the total length after the bend: 600 - 470 - 9 * 5.5 = 80.5.
        float topLength = Length - StraightLength - steps * ring;
        Segment(c, s, p, angle, topLength, StraightLength + steps * ring, tipAtBottom: false);
        Opening(c, s, Advance(p, angle, topLength), angle);
    }

    /// <summary>
    /// Moves a point along the straw's axis. Angle 0 goes straight up, which lowers y, and a
    /// negative angle also lowers x; this matches the rotation Segment applies, so consecutive
    /// pieces meet.
    /// </summary>
    private static SKPoint Advance(SKPoint p, float angleDeg, float length)
    {
        float a = angleDeg * MathF.PI / 180f;
        return new SKPoint(p.X + length * MathF.Sin(a), p.Y - length * MathF.Cos(a));
    }

    /// <summary>One straight piece, drawn in its own frame: x across the straw, y up along it.</summary>
    private static void Segment(SKCanvas c, StrawStyle s, SKPoint origin, float angle, float length, float along, bool tipAtBottom, bool ridge = false)
    {
        float hw = s.Width / 2f;
        c.Save();
        c.Translate(origin);
        c.RotateDegrees(angle);
        using var body = new SKPath();
        if (tipAtBottom)
        {
            // The left side reaches down to the origin while the right side stops 0.9 widths
            // higher, 54 pixels for boba_pink, which gives the slanted cut.
            body.MoveTo(-hw, -length);
            body.LineTo(hw, -length);
            body.LineTo(hw, -s.Width * 0.9f);
            body.LineTo(-hw, 0);
            body.Close();
        }
        else
        {
            body.AddRect(new SKRect(-hw, -length, hw, 0));
        }
        // This inner save holds only the clip. It is restored before the side edges are drawn, so
        // they are not clipped, while the outer save keeps the position and rotation.
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var baseFill = Paints.Fill(s.Base.WithAlpha(s.Opacity)))
        {
            if (s.Metal)
            {
                baseFill.Shader = SKShader.CreateLinearGradient(new SKPoint(-hw, 0), new SKPoint(hw, 0),
                    [Palette.GoldDark, Palette.SunLight, Palette.Gold, Palette.GoldDark], [0f, 0.3f, 0.6f, 1f], SKShaderTileMode.Clamp);
            }
            // The fill overshoots the body by a pixel on every side, leaving the antialiased clip
            // alone to shape the outline.
            c.DrawRect(new SKRect(-hw - 1, -length - 1, hw + 1, 1), baseFill);
        }
        // Stripes takes a remainder by the stripe count, so an empty list must not get there.
        if (s.Stripes.Length > 0)
        {
            Stripes(c, s, length, along);
        }
        Shade(c, s, length);
        if (ridge)
        {
            using var line = Paints.Stroke(SKColors.Black.WithAlpha(0.18f), 1.4f);
            c.DrawLine(-hw, -1, hw, -1, line);
        }
        c.Restore();
        using (var edge = Paints.Stroke(Palette.Darken(s.Base, 0.35f).WithAlpha(0.55f * s.Opacity), 1.6f))
        {
            // Rings get no side lines, only the ridge line across their lower end. The lines on
            // other pieces are inset by half their 1.6 stroke to stay within the straw's width.
            if (!ridge)
            {
                c.DrawLine(-hw + 0.8f, -length, -hw + 0.8f, tipAtBottom ? 0 : -0.5f, edge);
                c.DrawLine(hw - 0.8f, -length, hw - 0.8f, tipAtBottom ? -s.Width * 0.9f : -0.5f, edge);
            }
        }
        c.Restore();
    }

    /// <summary>Diagonal stripes; spirals are steeper and wrap, stripe phase follows the distance along the straw.</summary>
    private static void Stripes(SKCanvas c, StrawStyle s, float length, float along)
    {
        float hw = s.Width / 2f;
        float pitch = s.Spiral ? 46f : 34f;
        float slant = s.Spiral ? s.Width * 0.9f : s.Width * 0.55f;
        float band = pitch * (s.Spiral ? 0.42f : 0.45f);
        // The range runs past both ends so that slanted bands which only partly enter the piece
        // are still drawn; the clip removes the excess. For classic_red's straight part, with
        // pitch 34 and slant 22, k runs from -2 to 16.
        int first = (int)MathF.Floor((along - slant) / pitch) - 1;
        int last = (int)MathF.Ceiling((along + length + slant) / pitch) + 1;
        for (int k = first; k <= last; k++)
        {
            // Band k starts k * pitch up the whole straw, and subtracting along converts that to
            // this piece's own frame. Pieces given consecutive along values therefore continue one
            // pattern.
            float y0 = -(k * pitch - along);
            using var stripe = new SKPath();
            stripe.MoveTo(-hw - 1, y0);
            stripe.LineTo(hw + 1, y0 - slant);
            stripe.LineTo(hw + 1, y0 - slant - band);
            stripe.LineTo(-hw - 1, y0 - band);
            stripe.Close();
            // In C# the remainder of a negative number is negative, and k can start below zero.
            // Adding the count and taking the remainder again fixes that: with five colours, k =
            // -2 gives index 3.
            var color = s.Stripes[((k % s.Stripes.Length) + s.Stripes.Length) % s.Stripes.Length];
            using var paint = Paints.Fill(color.WithAlpha(s.Opacity));
            c.DrawPath(stripe, paint);
        }
    }

    /// <summary>Cylinder shading across the width: dark edges, a soft highlight left of centre.</summary>
    private static void Shade(SKCanvas c, StrawStyle s, float length)
    {
        float hw = s.Width / 2f;
        // Spiral straws get half the highlight strength, which washes out their stripes less.
        float gloss = s.Spiral && !s.Metal ? 0.25f : 0.5f;
        using var shade = Paints.Horizontal(-hw, hw,
            SKColors.Black.WithAlpha(0.22f), SKColors.White.WithAlpha(gloss), SKColors.White.WithAlpha(0f),
            SKColors.Black.WithAlpha(0.05f), SKColors.Black.WithAlpha(0.28f));
        c.DrawRect(new SKRect(-hw - 1, -length - 1, hw + 1, 1), shade);
    }

    /// <summary>The open top end: a dark ellipse with a light rim.</summary>
    private static void Opening(SKCanvas c, StrawStyle s, SKPoint top, float angle)
    {
        float hw = s.Width / 2f;
        c.Save();
        c.Translate(top);
        c.RotateDegrees(angle);
        var oval = new SKRect(-hw, -hw * 0.32f, hw, hw * 0.32f);
        using var rim = Paints.Fill(Palette.Lighten(s.Base, 0.4f).WithAlpha(s.Opacity));
        c.DrawOval(oval, rim);
        var hole = oval;
        // Negative amounts shrink the oval, leaving a rim that is wider at the sides than at the
        // top and bottom: 4 and 1.6 pixels for a straw 40 wide.
        hole.Inflate(-hw * 0.2f, -hw * 0.08f);
        using var dark = Paints.Fill(Palette.Darken(s.Base, 0.55f).WithAlpha(0.85f * s.Opacity));
        c.DrawOval(hole, dark);
        c.Restore();
    }

    private static void Icon(SKCanvas c, SKBitmap straw)
    {
        using var image = SKImage.FromBitmap(straw);
        // A 612-pixel sprite ends up about 199.5 long with the extra 1.05. That fits the 200-pixel
        // icon only because the straw is turned 35 degrees, so its height comes to roughly 193 for
        // classic_red.
        float scale = 190f / straw.Height;
        c.Save();
        c.Translate(100, 100);
        c.RotateDegrees(35);
        c.Scale(scale * 1.05f);
        // Offsetting by half the bitmap puts its centre on the translated origin, so it turns and
        // scales about the icon's middle.
        c.DrawImage(image, -straw.Width / 2f, -straw.Height / 2f, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        c.Restore();
    }
}
