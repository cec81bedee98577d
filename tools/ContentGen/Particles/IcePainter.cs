/*
 * Draws one piece of ice around a given centre, with Draw choosing the cut by name. Each cut lays
 * down translucent gradient bodies before the lines on top of them and ends with a Sparkle, since
 * later strokes cover earlier ones. No state is kept between calls, and the helpers that move the
 * canvas restore it before they return.
 */
using SkiaSharp;
using TiltSip.ContentGen.Core;

namespace TiltSip.ContentGen.Particles;

/// <summary>Translucent bluish-white ice in four cuts; every measure is relative to the size passed in.</summary>
public static class IcePainter
{
    /// <summary>
    /// Each name serves twice: Draw needs a case for it, and ParticlePainter builds sprite names
    /// from it, so a name added here without a case makes the export throw.
    /// </summary>
    public static readonly string[] Kinds = ["cube", "crushed", "sphere", "heart"];

    /// <summary>
    /// These three colours are opaque; each use sets its own alpha, which is what makes the ice
    /// translucent.
    /// </summary>
    private static readonly SKColor Body = new(0xD8, 0xF0, 0xFF);
    private static readonly SKColor Deep = new(0x9C, 0xCF, 0xF0);
    private static readonly SKColor Edge = new(0x7F, 0xB6, 0xDE);

    public static void Draw(SKCanvas canvas, string kind, float cx, float cy, float size)
    {
        switch (kind)
        {
            case "cube":
                Cube(canvas, cx, cy, size);
                break;
            case "crushed":
                Crushed(canvas, cx, cy, size);
                break;
            case "sphere":
                Sphere(canvas, cx, cy, size);
                break;
            case "heart":
                Heart(canvas, cx, cy, size);
                break;
            default:
                throw new ArgumentException($"unknown ice kind '{kind}'", nameof(kind));
        }
    }

    private static void Cube(SKCanvas canvas, float cx, float cy, float size)
    {
        // Half the side: the face is 0.88 of the size wide, so at size 80 it leaves 4.8 pixels on
        // each side for the outline, which is centred on the path and so spills outwards.
        float h = size * 0.44f;
        var rect = new SKRect(cx - h, cy - h, cx + h, cy + h);
        float r = size * 0.16f;
        using var body = Shapes.RoundRect(rect, r);
        FillIce(canvas, body, rect);

        // The far faces seen through the ice: a smaller, offset square.
        var back = new SKRect(cx - h * 0.55f, cy - h * 0.75f, cx + h * 0.75f, cy + h * 0.55f);
        using (var backLine = Paints.Stroke(Edge.WithAlpha(0.45f), size * 0.025f))
        {
            canvas.DrawRoundRect(back, r * 0.7f, r * 0.7f, backLine);
            canvas.DrawLine(rect.Left + r * 0.5f, rect.Top + r * 0.5f, back.Left + r * 0.3f, back.Top + r * 0.3f, backLine);
            canvas.DrawLine(rect.Right - r * 0.5f, rect.Bottom - r * 0.5f, back.Right - r * 0.3f, back.Bottom - r * 0.3f, backLine);
        }
        Outline(canvas, body, size);
        Glint(canvas, cx - h * 0.45f, cy - h * 0.45f, size * 0.5f, -45);
        Sparkle(canvas, cx + h * 0.42f, cy - h * 0.5f, size * 0.07f);
    }

    private static void Crushed(SKCanvas canvas, float cx, float cy, float size)
    {
        // A few overlapping shards, each an irregular polygon.
        (float X, float Y, float R, float Rot, int Seed)[] shards =
        [
            (-0.16f, 0.12f, 0.26f, 10, 1), (0.17f, 0.14f, 0.24f, -25, 2), (0.02f, -0.15f, 0.27f, 40, 3), (-0.2f, -0.16f, 0.17f, 70, 4), (0.22f, -0.14f, 0.16f, 5, 5),
        ];
        foreach (var s in shards)
        {
            // A fixed seed per shard repeats the same shape on each run and lets one shard change
            // without disturbing the others. The order of the rng calls below is part of the
            // shape.
            var rng = new Random(s.Seed * 7919);
            var pts = new List<SKPoint>();
            int n = 5 + rng.Next(2);
            for (int i = 0; i < n; i++)
            {
                // Corners start 72 or 60 degrees apart and Next(-18, 18) shifts each by -18 to 17,
                // so neighbours stay at least 25 degrees apart and keep their order round the
                // shard.
                float a = (s.Rot + i * 360f / n + rng.Next(-18, 18)) * MathF.PI / 180f;
                float rr = s.R * size * (0.75f + (float)rng.NextDouble() * 0.35f);
                pts.Add(new SKPoint(cx + s.X * size + rr * MathF.Cos(a), cy + s.Y * size + rr * MathF.Sin(a)));
            }
            using var shard = Shapes.Polygon(pts);
            FillIce(canvas, shard, shard.Bounds);
            Outline(canvas, shard, size * 0.8f);
            using var facet = Paints.Stroke(SKColors.White.WithAlpha(0.75f), size * 0.02f);
            // There are at least five corners, so index 2 exists; the line cuts off the corner at
            // pts[1] as a facet.
            canvas.DrawLine(pts[0], pts[2], facet);
        }
        Sparkle(canvas, cx - size * 0.1f, cy - size * 0.22f, size * 0.06f);
    }

    private static void Sphere(SKCanvas canvas, float cx, float cy, float size)
    {
        float r = size * 0.44f;
        using var body = new SKPath();
        body.AddCircle(cx, cy, r);
        // The gradient centre sits 0.46r up and left of the middle, so the upper left edge, 0.54r
        // away, stays pale while the lower right one, 1.46r away, gets the dark end.
        using (var fill = Paints.Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.35f,
                   [SKColors.White.WithAlpha(0.9f), Body.WithAlpha(0.7f), Deep.WithAlpha(0.7f), Edge.WithAlpha(0.8f)], [0f, 0.35f, 0.8f, 1f]))
        {
            canvas.DrawPath(body, fill);
        }
        // Refraction ring and a bright crescent.
        using (var ring = Paints.Stroke(SKColors.White.WithAlpha(0.5f), size * 0.03f))
        {
            canvas.DrawCircle(cx + r * 0.08f, cy + r * 0.1f, r * 0.62f, ring);
        }
        using (var crescent = new SKPath())
        {
            crescent.AddArc(new SKRect(cx - r * 0.8f, cy - r * 0.8f, cx + r * 0.8f, cy + r * 0.8f), 190, 70);
            using var light = Paints.Stroke(SKColors.White.WithAlpha(0.95f), size * 0.07f);
            canvas.DrawPath(crescent, light);
        }
        Outline(canvas, body, size);
        Sparkle(canvas, cx + r * 0.45f, cy + r * 0.4f, size * 0.05f);
    }

    private static void Heart(SKCanvas canvas, float cx, float cy, float size)
    {
        using var body = Shapes.Heart(cx, cy + size * 0.02f, size * 0.9f);
        FillIce(canvas, body, body.Bounds);
        using (var inner = Shapes.Heart(cx + size * 0.04f, cy + size * 0.06f, size * 0.55f))
        using (var innerLine = Paints.Stroke(Edge.WithAlpha(0.4f), size * 0.025f))
        {
            canvas.DrawPath(inner, innerLine);
        }
        Outline(canvas, body, size);
        Glint(canvas, cx - size * 0.2f, cy - size * 0.16f, size * 0.28f, -60);
        Sparkle(canvas, cx + size * 0.22f, cy - size * 0.18f, size * 0.06f);
    }

    private static void FillIce(SKCanvas canvas, SKPath path, SKRect box)
    {
        // The gradient runs corner to corner of box, not of path, so box has to match the shape's
        // bounds for the full colour range to show.
        using var fill = Paints.Gradient(new SKPoint(box.Left, box.Top), new SKPoint(box.Right, box.Bottom),
            [SKColors.White.WithAlpha(0.85f), Body.WithAlpha(0.62f), Deep.WithAlpha(0.55f), Body.WithAlpha(0.75f)], [0f, 0.35f, 0.75f, 1f]);
        canvas.DrawPath(path, fill);
    }

    /// <summary>
    /// Here size only scales the stroke widths; Crushed passes 0.8 of its size to get thinner lines
    /// on its small shards.
    /// </summary>
    private static void Outline(SKCanvas canvas, SKPath path, float size)
    {
        using var edge = Paints.Stroke(Edge.WithAlpha(0.85f), size * 0.035f);
        canvas.DrawPath(path, edge);
        using var rim = Paints.Stroke(SKColors.White.WithAlpha(0.8f), size * 0.018f);
        canvas.Save();
        // Shifted down and right, the white line leans into the shape along its top and left and
        // out of it along its bottom and right, like a lit bevel.
        canvas.Translate(size * 0.012f, size * 0.012f);
        canvas.DrawPath(path, rim);
        canvas.Restore();
    }

    private static void Glint(SKCanvas canvas, float x, float y, float length, float angle)
    {
        canvas.Save();
        // Moving the origin to the glint's centre first makes the rotation turn the bar in place.
        // Its corner radius is half its height, so the ends are round.
        canvas.Translate(x, y);
        canvas.RotateDegrees(angle);
        using var glint = Paints.Fill(SKColors.White.WithAlpha(0.9f));
        canvas.DrawRoundRect(new SKRect(-length * 0.5f, -length * 0.07f, length * 0.5f, length * 0.07f), length * 0.07f, length * 0.07f, glint);
        canvas.Restore();
    }

    public static void Sparkle(SKCanvas canvas, float x, float y, float r)
    {
        using var star = Shapes.Star(x, y, r, r * 0.28f, 4, 0);
        using var paint = Paints.Fill(SKColors.White);
        canvas.DrawPath(star, paint);
    }
}
