/*
 * Paints a single topping on a canvas, chosen by name in Draw from the names listed in Kinds. Each
 * painter derives its measures from the size passed in, so a sprite and a larger icon share the
 * same proportions. Parts are laid down from back to front, so reordering the draw calls changes
 * what shows. No state is shared between calls; the painters that transform the canvas, Mint and
 * Strawberry, restore it before they return.
 */
using SkiaSharp;
using TiltSip.ContentGen.Core;

namespace TiltSip.ContentGen.Particles;

/// <summary>The toppings, each drawn around a centre at a given size (all measures relative to it).</summary>
public static class ToppingPainter
{
    /// <summary>Name and sprite edge length in pixels.</summary>
    public static readonly (string Name, int Size)[] Kinds =
    [
        ("boba", 56), ("lemon", 76), ("mint", 72), ("cherry", 68),
        ("strawberry", 70), ("jelly", 58), ("marshmallow", 62), ("chocolate_chip", 50),
    ];

    /// <summary>Toppings that float at the surface in drawn drinks; the others lie on the bottom.</summary>
    public static bool Floats(string name) => name is "lemon" or "mint" or "cherry" or "strawberry" or "marshmallow";

    /// <summary>
    /// The cases must cover the names in Kinds, since ParticlePainter passes each of them here; an
    /// unlisted name throws before anything is painted.
    /// </summary>
    public static void Draw(SKCanvas canvas, string name, float cx, float cy, float size)
    {
        switch (name)
        {
            case "boba": Boba(canvas, cx, cy, size); break;
            case "lemon": Lemon(canvas, cx, cy, size); break;
            case "mint": Mint(canvas, cx, cy, size); break;
            case "cherry": Cherry(canvas, cx, cy, size); break;
            case "strawberry": Strawberry(canvas, cx, cy, size); break;
            case "jelly": Jelly(canvas, cx, cy, size); break;
            case "marshmallow": Marshmallow(canvas, cx, cy, size); break;
            case "chocolate_chip": ChocolateChip(canvas, cx, cy, size); break;
            default: throw new ArgumentException($"unknown topping '{name}'", nameof(name));
        }
    }

    private static void Boba(SKCanvas c, float cx, float cy, float s)
    {
        float r = s * 0.44f;
        // The gradient centre is offset 0.53r to the upper left, so with a radius of 1.5r the near
        // edge stays brown, at 0.31 along the ramp, while the far edge, 1.53r away, reaches the
        // darkest stop.
        using (var fill = Paints.Radial(new SKPoint(cx - r * 0.35f, cy - r * 0.4f), r * 1.5f,
                   [new SKColor(0x8A, 0x55, 0x3C), new SKColor(0x4A, 0x26, 0x18), new SKColor(0x26, 0x12, 0x0B)], [0f, 0.5f, 1f]))
        {
            c.DrawCircle(cx, cy, r, fill);
        }
        using (var gloss = Paints.Fill(SKColors.White.WithAlpha(0.75f)))
        {
            c.DrawOval(new SKRect(cx - r * 0.62f, cy - r * 0.68f, cx - r * 0.08f, cy - r * 0.3f), gloss);
        }
        using var dot = Paints.Fill(SKColors.White.WithAlpha(0.5f));
        c.DrawCircle(cx + r * 0.4f, cy + r * 0.35f, r * 0.1f, dot);
    }

    private static void Lemon(SKCanvas c, float cx, float cy, float s)
    {
        float r = s * 0.46f;
        using (var rind = Paints.Fill(new SKColor(0xF2, 0xC4, 0x1B)))
        {
            c.DrawCircle(cx, cy, r, rind);
        }
        using (var pith = Paints.Fill(new SKColor(0xFF, 0xF6, 0xD0)))
        {
            c.DrawCircle(cx, cy, r * 0.86f, pith);
        }
        int segments = 9;
        using var pulp = Paints.Radial(new SKPoint(cx, cy), r * 0.8f, [new SKColor(0xFF, 0xF0, 0x9A), new SKColor(0xFF, 0xDD, 0x45)]);
        for (int i = 0; i < segments; i++)
        {
            // Nine wedges of 40 degrees lose 4 at each end: the first runs from 4 to 36, and the 8
            // degree gaps let the pith show as membranes.
            float a0 = i * 360f / segments + 4, a1 = (i + 1) * 360f / segments - 4;
            using var wedge = new SKPath();
            // The tip lies 0.12r out along the wedge's middle angle, so the wedges do not meet at
            // the centre.
            var p0 = Polar(cx, cy, r * 0.12f, (a0 + a1) / 2);
            wedge.MoveTo(p0);
            // Passing false joins the tip to the start of the arc with a straight line, and Close
            // draws the other side back. The arc's radius of 0.76r leaves a ring of pith 0.1r
            // wide.
            wedge.ArcTo(new SKRect(cx - r * 0.76f, cy - r * 0.76f, cx + r * 0.76f, cy + r * 0.76f), a0, a1 - a0, false);
            wedge.Close();
            c.DrawPath(wedge, pulp);
        }
        using var shine = Paints.Stroke(SKColors.White.WithAlpha(0.7f), s * 0.04f);
        using var arc = new SKPath();
        // Radius 0.93r is the middle of the rind band between 0.86r and r; 200 to 260 degrees,
        // clockwise because y points down, is the upper left.
        arc.AddArc(new SKRect(cx - r * 0.93f, cy - r * 0.93f, cx + r * 0.93f, cy + r * 0.93f), 200, 60);
        c.DrawPath(arc, shine);
        using var edge = Paints.Stroke(new SKColor(0xD9, 0xA4, 0x0A), s * 0.025f);
        c.DrawCircle(cx, cy, r, edge);
    }

    private static void Mint(SKCanvas c, float cx, float cy, float s)
    {
        c.Save();
        // The leaf is built along the x axis around the origin; these two calls place it and turn
        // its right end upwards by 35 degrees.
        c.Translate(cx, cy);
        c.RotateDegrees(-35);
        float l = s * 0.48f, w = s * 0.26f;
        int teeth = 6;
        // Build a closed outline from the two serrated halves.
        var upper = new List<SKPoint>();
        var lower = new List<SKPoint>();
        for (int i = 0; i <= 40; i++)
        {
            float t = i / 40f;
            float x = -l + 2 * l * t;
            // Six half waves add up to 8 percent to the width, which makes the serrated edge; 40
            // steps give nearly seven samples per tooth.
            float bump = 1 + 0.08f * MathF.Abs(MathF.Sin(t * MathF.PI * teeth));
            // The sine falls to zero at both ends, so the two halves meet there. Teeth aside, the
            // power 0.85 moves the widest point from the middle to about t = 0.44, nearer the left
            // end.
            float y = w * MathF.Sin(MathF.PI * MathF.Pow(t, 0.85f)) * bump;
            upper.Add(new SKPoint(x, -y));
            lower.Add(new SKPoint(x, y));
        }
        // The upper half runs left to right, so the lower one must run back from right to left;
        // otherwise the polygon would cross itself.
        lower.Reverse();
        using var outline = Shapes.Polygon(upper.Concat(lower));
        using (var fill = Paints.Vertical(-w, w, new SKColor(0x6F, 0xD6, 0x6A), new SKColor(0x2E, 0x9E, 0x4A)))
        {
            c.DrawPath(outline, fill);
        }
        using (var vein = Paints.Stroke(new SKColor(0xB6, 0xF0, 0xA8), s * 0.03f))
        {
            // Starting at -1.05l lets the midrib stick out past the leaf as a short stalk.
            c.DrawLine(-l * 1.05f, 0, l * 0.85f, 0, vein);
            for (int i = 1; i <= 4; i++)
            {
                float x = -l + 2 * l * i / 5.5f;
                c.DrawLine(x, 0, x + l * 0.28f, -w * 0.6f, vein);
                c.DrawLine(x, 0, x + l * 0.28f, w * 0.6f, vein);
            }
        }
        using (var edge = Paints.Stroke(new SKColor(0x23, 0x7D, 0x3A), s * 0.025f))
        {
            c.DrawPath(outline, edge);
        }
        c.Restore();
    }

    private static void Cherry(SKCanvas c, float cx, float cy, float s)
    {
        float r = s * 0.32f;
        // The fruit sits below the centre to leave room for the stem and leaf above it.
        float by = cy + s * 0.14f;
        using (var stem = Paints.Stroke(new SKColor(0x5E, 0x8C, 0x2E), s * 0.05f))
        using (var stemPath = new SKPath())
        {
            // The stem starts inside the fruit, and the body painted later hides that end, so the
            // two join without a gap.
            stemPath.MoveTo(cx, by - r * 0.7f);
            stemPath.CubicTo(cx + s * 0.02f, cy - s * 0.2f, cx + s * 0.12f, cy - s * 0.36f, cx + s * 0.24f, cy - s * 0.44f);
            c.DrawPath(stemPath, stem);
        }
        using (var leaf = new SKPath())
        {
            leaf.MoveTo(cx + s * 0.2f, cy - s * 0.4f);
            leaf.QuadTo(cx + s * 0.42f, cy - s * 0.5f, cx + s * 0.46f, cy - s * 0.3f);
            leaf.QuadTo(cx + s * 0.28f, cy - s * 0.26f, cx + s * 0.2f, cy - s * 0.4f);
            using var leafFill = Paints.Fill(new SKColor(0x5C, 0xC0, 0x4E));
            c.DrawPath(leaf, leafFill);
        }
        using (var fill = Paints.Radial(new SKPoint(cx - r * 0.35f, by - r * 0.4f), r * 1.5f,
                   [new SKColor(0xFF, 0x6B, 0x6B), new SKColor(0xE0, 0x1E, 0x37), new SKColor(0x9A, 0x0D, 0x22)], [0f, 0.55f, 1f]))
        {
            // Two slightly offset circles in one path give a body about 2.13r wide and 2r high,
            // filled in one pass.
            using var body = new SKPath();
            body.AddCircle(cx - r * 0.08f, by, r);
            body.AddCircle(cx + r * 0.1f, by + r * 0.02f, r * 0.95f);
            c.DrawPath(body, fill);
        }
        using var gloss = Paints.Fill(SKColors.White.WithAlpha(0.8f));
        c.DrawOval(new SKRect(cx - r * 0.7f, by - r * 0.6f, cx - r * 0.25f, by - r * 0.25f), gloss);
    }

    private static void Strawberry(SKCanvas c, float cx, float cy, float s)
    {
        // A lengthwise slice: heart-like outline, red skin, pale flesh with a white core.
        using var outline = new SKPath();
        float h = s * 0.46f, w = s * 0.4f;
        // The outline goes from the bottom tip up the left side, over the top and down the right
        // with mirrored control points. The sides only lean towards their controls: halfway up,
        // the left one is 0.81w out, though its controls lie at 0.9w and 1.15w.
        outline.MoveTo(cx, cy + h);
        outline.CubicTo(cx - w * 0.9f, cy + h * 0.35f, cx - w * 1.15f, cy - h * 0.7f, cx - w * 0.35f, cy - h * 0.82f);
        outline.QuadTo(cx, cy - h * 0.95f, cx + w * 0.35f, cy - h * 0.82f);
        outline.CubicTo(cx + w * 1.15f, cy - h * 0.7f, cx + w * 0.9f, cy + h * 0.35f, cx, cy + h);
        outline.Close();
        using (var skin = Paints.Fill(new SKColor(0xE8, 0x2A, 0x44)))
        {
            c.DrawPath(outline, skin);
        }
        c.Save();
        // These calls act on a point in reverse order: it is moved to the origin, scaled by 0.8,
        // then moved back, so the flesh shrinks around the centre and leaves a red border. Without
        // the two moves it would shrink towards the canvas origin. The extra 0.01s ends up as a
        // shift of 0.008s downwards.
        c.Translate(cx, cy);
        c.Scale(0.8f, 0.8f);
        c.Translate(-cx, -cy + s * 0.01f);
        using (var flesh = Paints.Radial(new SKPoint(cx, cy - h * 0.2f), s * 0.45f, [new SKColor(0xFF, 0xC4, 0xCC), new SKColor(0xFF, 0x6E, 0x82)]))
        {
            c.DrawPath(outline, flesh);
        }
        c.Restore();
        using (var core = Paints.Stroke(SKColors.White.WithAlpha(0.85f), s * 0.06f))
        {
            using var corePath = new SKPath();
            corePath.MoveTo(cx, cy - h * 0.6f);
            corePath.QuadTo(cx - s * 0.02f, cy, cx, cy + h * 0.55f);
            c.DrawPath(corePath, core);
        }
        using var seed = Paints.Fill(new SKColor(0xFF, 0xE0, 0x7A));
        (float X, float Y)[] seeds = [(-0.2f, -0.2f), (0.2f, -0.2f), (-0.26f, 0.02f), (0.26f, 0.02f), (-0.18f, 0.2f), (0.18f, 0.2f), (-0.08f, 0.33f), (0.08f, 0.33f), (-0.1f, -0.32f), (0.1f, -0.32f)];
        foreach (var (sx, sy) in seeds)
        {
            float x = cx + sx * s, y = cy + sy * s;
            c.DrawOval(new SKRect(x - s * 0.02f, y - s * 0.03f, x + s * 0.02f, y + s * 0.03f), seed);
        }
        using var gloss = Paints.Stroke(SKColors.White.WithAlpha(0.6f), s * 0.035f);
        using var g = new SKPath();
        g.AddArc(new SKRect(cx - w * 0.9f, cy - h * 0.75f, cx + w * 0.2f, cy + h * 0.4f), 200, 50);
        c.DrawPath(g, gloss);
    }

    private static void Jelly(SKCanvas c, float cx, float cy, float s)
    {
        float h = s * 0.42f;
        var rect = new SKRect(cx - h, cy - h, cx + h, cy + h);
        using var body = Shapes.RoundRect(rect, s * 0.18f);
        // Alphas of 210 to 230 keep the jelly slightly see-through, most of all along the middle
        // of the diagonal.
        using (var fill = Paints.Gradient(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Right, rect.Bottom),
                   [new SKColor(0xC8, 0xF5, 0x8A, 230), new SKColor(0x8E, 0xDB, 0x4C, 210), new SKColor(0x5C, 0xB8, 0x2C, 230)]))
        {
            c.DrawPath(body, fill);
        }
        using (var top = Paints.Fill(SKColors.White.WithAlpha(0.35f)))
        {
            c.DrawRoundRect(new SKRect(rect.Left + s * 0.08f, rect.Top + s * 0.06f, rect.Right - s * 0.08f, cy - s * 0.05f), s * 0.12f, s * 0.12f, top);
        }
        using (var gloss = Paints.Fill(SKColors.White.WithAlpha(0.85f)))
        {
            c.DrawOval(new SKRect(rect.Left + s * 0.12f, rect.Top + s * 0.1f, rect.Left + s * 0.36f, rect.Top + s * 0.22f), gloss);
        }
        using var edge = Paints.Stroke(new SKColor(0x4A, 0x9A, 0x22, 200), s * 0.03f);
        c.DrawPath(body, edge);
    }

    private static void Marshmallow(SKCanvas c, float cx, float cy, float s)
    {
        // A puffy cylinder: soft sides, a lighter top face and no hard edges.
        float w = s * 0.4f, h = s * 0.3f, ry = s * 0.12f;
        // The side starts at the mid-height of the top ellipse, cy - 0.18s. The ellipse spans cy -
        // 0.3s to cy - 0.06s and is drawn later, so it covers the side's upper edge.
        var side = new SKRect(cx - w, cy - h + ry, cx + w, cy + h);
        using (var shadow = Paints.Blurred(new SKColor(0xC8, 0x6A, 0x8C, 90), s * 0.04f))
        {
            c.DrawRoundRect(Offset(side, 0, s * 0.03f), s * 0.16f, s * 0.16f, shadow);
        }
        using (var fill = Paints.Horizontal(side.Left, side.Right, new SKColor(0xFF, 0xC4, 0xD8), new SKColor(0xFF, 0xE8, 0xF0), new SKColor(0xFF, 0xD4, 0xE2), new SKColor(0xF8, 0xB0, 0xC8)))
        {
            c.DrawRoundRect(side, s * 0.16f, s * 0.16f, fill);
        }
        var top = new SKRect(cx - w * 0.97f, cy - h, cx + w * 0.97f, cy - h + ry * 2);
        using (var topFace = Paints.Vertical(top.Top, top.Bottom, SKColors.White, new SKColor(0xFF, 0xEE, 0xF4)))
        {
            c.DrawOval(top, topFace);
        }
        using (var rim = Paints.Stroke(new SKColor(0xF2, 0xA6, 0xC0, 160), s * 0.02f))
        {
            c.DrawOval(top, rim);
        }
        using var gloss = Paints.Fill(SKColors.White.WithAlpha(0.7f));
        c.DrawRoundRect(new SKRect(side.Left + s * 0.07f, cy - s * 0.05f, side.Left + s * 0.13f, side.Bottom - s * 0.08f), s * 0.03f, s * 0.03f, gloss);
    }

    /// <summary>
    /// SKRect is a struct, so r is a copy and the caller's rectangle stays put; Marshmallow goes on
    /// using side after offsetting it for the shadow.
    /// </summary>
    private static SKRect Offset(SKRect r, float dx, float dy)
    {
        r.Offset(dx, dy);
        return r;
    }

    private static void ChocolateChip(SKCanvas c, float cx, float cy, float s)
    {
        using var drop = new SKPath();
        float h = s * 0.44f, w = s * 0.4f;
        // The path runs clockwise from the pointed top. The base does not reach its control point
        // at 1.05h: its lowest point is midway between 0.55h and 1.05h, at 0.8h.
        drop.MoveTo(cx, cy - h);
        drop.CubicTo(cx + w * 0.25f, cy - h * 0.4f, cx + w, cy + h * 0.1f, cx + w, cy + h * 0.55f);
        drop.QuadTo(cx, cy + h * 1.05f, cx - w, cy + h * 0.55f);
        drop.CubicTo(cx - w, cy + h * 0.1f, cx - w * 0.25f, cy - h * 0.4f, cx, cy - h);
        drop.Close();
        using (var fill = Paints.Radial(new SKPoint(cx - w * 0.3f, cy - h * 0.1f), s * 0.6f,
                   [new SKColor(0x8C, 0x5A, 0x3E), new SKColor(0x4E, 0x2C, 0x1C), new SKColor(0x2E, 0x18, 0x0E)], [0f, 0.5f, 1f]))
        {
            c.DrawPath(drop, fill);
        }
        using var gloss = Paints.Stroke(SKColors.White.WithAlpha(0.6f), s * 0.05f);
        using var g = new SKPath();
        g.MoveTo(cx - w * 0.15f, cy - h * 0.55f);
        g.QuadTo(cx - w * 0.55f, cy, cx - w * 0.55f, cy + h * 0.35f);
        c.DrawPath(g, gloss);
    }

    /// <summary>
    /// Follows the angle convention of the Skia arcs that Lemon draws: 0 degrees points right and,
    /// as y grows downwards, 90 points down.
    /// </summary>
    private static SKPoint Polar(float cx, float cy, float r, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
    }
}
