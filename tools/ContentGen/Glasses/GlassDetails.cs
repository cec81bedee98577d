using SkiaSharp;
using TiltSip.ContentGen.Core;

namespace TiltSip.ContentGen.Glasses;

/// <summary>Parts that some glasses add to the basic body: handles, stems, feet, saucers, threads, embossing.</summary>
public static class GlassDetails
{
    /// <summary>Fills a solid glass part (handle, stem, foot) the way the walls are drawn.</summary>
    public static void Solid(SKCanvas canvas, SKPath path, float alpha = 0.5f, SKColor? edge = null)
    {
        var b = path.Bounds;
        using (var fill = Paints.Horizontal(b.Left, b.Right,
                   SKColors.White.WithAlpha(alpha * 1.3f), Palette.GlassTint.WithAlpha(alpha),
                   Palette.GlassEdge.WithAlpha(alpha * 0.8f)))
        {
            canvas.DrawPath(path, fill);
        }
        using var outline = Paints.Stroke((edge ?? Palette.GlassEdge).WithAlpha(0.9f), 0.032f);
        canvas.DrawPath(path, outline);
    }

    /// <summary>A glass handle along a centre line, with a highlight running along it.</summary>
    public static void Handle(SKCanvas canvas, SKPath centreLine, float thickness)
    {
        using var stroke = Paints.Stroke(SKColors.White, thickness);
        using var raw = new SKPath();
        stroke.GetFillPath(centreLine, raw);
        // One clean outline: the raw stroke outline overlaps itself where segments meet.
        using var body = raw.Simplify() ?? new SKPath(raw);
        Solid(canvas, body, 0.5f);
        using var light = Paints.Stroke(SKColors.White.WithAlpha(0.75f), thickness * 0.18f);
        canvas.Save();
        canvas.Translate(-thickness * 0.15f, thickness * 0.15f);
        canvas.DrawPath(centreLine, light);
        canvas.Restore();
    }

    /// <summary>A stemmed glass's stem from its foot up to the bowl, flaring at both ends.</summary>
    public static void Stem(SKCanvas canvas, float yBottom, float yTop, float halfWidth, float flare)
    {
        var path = new SKPath();
        path.MoveTo(-halfWidth - flare, yBottom);
        path.CubicTo(-halfWidth, yBottom + 0.12f, -halfWidth, yBottom + 0.3f, -halfWidth, yBottom + 0.35f);
        path.LineTo(-halfWidth, yTop - 0.3f);
        path.CubicTo(-halfWidth, yTop - 0.1f, -halfWidth - flare * 0.8f, yTop - 0.05f, -halfWidth - flare, yTop);
        path.LineTo(halfWidth + flare, yTop);
        path.CubicTo(halfWidth + flare * 0.8f, yTop - 0.05f, halfWidth, yTop - 0.1f, halfWidth, yTop - 0.3f);
        path.LineTo(halfWidth, yBottom + 0.35f);
        path.CubicTo(halfWidth, yBottom + 0.3f, halfWidth, yBottom + 0.12f, halfWidth + flare, yBottom);
        path.Close();
        Solid(canvas, path, 0.55f);
        using var light = Paints.Stroke(SKColors.White.WithAlpha(0.8f), halfWidth * 0.45f);
        canvas.DrawLine(-halfWidth * 0.35f, yBottom + 0.3f, -halfWidth * 0.35f, yTop - 0.3f, light);
        path.Dispose();
    }

    /// <summary>A round foot seen from the side: a low dome on a flat disc.</summary>
    public static void Foot(SKCanvas canvas, float halfWidth, float height)
    {
        var path = new SKPath();
        path.MoveTo(-halfWidth, 0.02f);
        path.CubicTo(-halfWidth, height * 0.6f, -halfWidth * 0.35f, height * 0.8f, -halfWidth * 0.12f, height);
        path.LineTo(halfWidth * 0.12f, height);
        path.CubicTo(halfWidth * 0.35f, height * 0.8f, halfWidth, height * 0.6f, halfWidth, 0.02f);
        path.QuadTo(0, -0.03f, -halfWidth, 0.02f);
        path.Close();
        Solid(canvas, path, 0.5f);
        using var light = Paints.Stroke(SKColors.White.WithAlpha(0.8f), 0.03f);
        canvas.DrawLine(-halfWidth * 0.75f, height * 0.3f, -halfWidth * 0.3f, height * 0.62f, light);
        path.Dispose();
    }

    /// <summary>A shallow glass saucer with a coloured rim line.</summary>
    public static void Saucer(SKCanvas canvas, float halfWidth, float height, SKColor rim)
    {
        var path = new SKPath();
        path.MoveTo(-halfWidth, height);
        path.CubicTo(-halfWidth * 0.92f, height * 0.3f, -halfWidth * 0.6f, 0.02f, -halfWidth * 0.45f, 0.02f);
        path.LineTo(halfWidth * 0.45f, 0.02f);
        path.CubicTo(halfWidth * 0.6f, 0.02f, halfWidth * 0.92f, height * 0.3f, halfWidth, height);
        path.CubicTo(halfWidth * 0.6f, height + 0.1f, -halfWidth * 0.6f, height + 0.1f, -halfWidth, height);
        path.Close();
        Solid(canvas, path, 0.55f);
        using var rimPaint = Paints.Stroke(rim, 0.05f);
        using var rimPath = new SKPath();
        rimPath.MoveTo(-halfWidth, height);
        rimPath.CubicTo(-halfWidth * 0.6f, height + 0.1f, halfWidth * 0.6f, height + 0.1f, halfWidth, height);
        canvas.DrawPath(rimPath, rimPaint);
        using var light = Paints.Stroke(SKColors.White.WithAlpha(0.7f), 0.03f);
        canvas.DrawLine(-halfWidth * 0.55f, height * 0.45f, halfWidth * 0.2f, height * 0.45f, light);
        path.Dispose();
    }

    /// <summary>Screw threads of a jar neck: slanted ridges across the front.</summary>
    public static void Threads(SKCanvas canvas, float halfWidth, float y0, float y1, int count)
    {
        float step = (y1 - y0) / count;
        using var ridge = Paints.Stroke(Palette.GlassEdge.WithAlpha(0.8f), 0.05f);
        using var light = Paints.Stroke(SKColors.White.WithAlpha(0.85f), 0.025f);
        for (int i = 0; i < count; i++)
        {
            float y = y0 + step * (i + 0.5f);
            using var p = new SKPath();
            p.MoveTo(-halfWidth, y - step * 0.25f);
            p.QuadTo(0, y - step * 0.05f, halfWidth, y + step * 0.25f);
            canvas.DrawPath(p, ridge);
            canvas.Save();
            canvas.Translate(0, 0.03f);
            canvas.DrawPath(p, light);
            canvas.Restore();
        }
    }

    /// <summary>Oval dimples of a beer mug, each with a light and a dark side.</summary>
    public static void Dimples(SKCanvas canvas, float halfWidth, float y0, float y1, int cols, int rows)
    {
        float cw = halfWidth * 2 / cols;
        float rh = (y1 - y0) / rows;
        using var dark = Paints.Stroke(Palette.GlassEdge.WithAlpha(0.32f), 0.03f);
        using var light = Paints.Stroke(SKColors.White.WithAlpha(0.5f), 0.035f);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                float cx = -halfWidth + cw * (c + 0.5f);
                float cy = y0 + rh * (r + 0.5f);
                // Dimples near the sides are seen at an angle, so they narrow.
                float squeeze = MathF.Sqrt(MathF.Max(0.15f, 1 - MathF.Pow(cx / (halfWidth * 1.05f), 2)));
                var oval = new SKRect(cx - cw * 0.36f * squeeze, cy - rh * 0.38f, cx + cw * 0.36f * squeeze, cy + rh * 0.38f);
                canvas.DrawOval(oval, dark);
                using var arc = new SKPath();
                arc.AddArc(new SKRect(oval.Left + 0.03f, oval.Top + 0.03f, oval.Right + 0.03f, oval.Bottom + 0.03f), 100, 120);
                canvas.DrawPath(arc, light);
            }
        }
    }

    /// <summary>Vertical cut facets on the lower part of a heavy tumbler.</summary>
    public static void Facets(SKCanvas canvas, float halfWidth, float y0, float y1, int count)
    {
        using var light = Paints.Stroke(SKColors.White.WithAlpha(0.55f), 0.03f);
        using var dark = Paints.Stroke(Palette.GlassEdge.WithAlpha(0.35f), 0.025f);
        for (int i = 1; i < count; i++)
        {
            float t = i / (float)count;
            // Facets of a cylinder seen from the side bunch up towards the edges.
            float x = -halfWidth * MathF.Cos(MathF.PI * t);
            canvas.DrawLine(x, y0, x, y1, i % 2 == 0 ? light : dark);
        }
        canvas.DrawLine(-halfWidth * 0.98f, y1, halfWidth * 0.98f, y1, light);
    }

    /// <summary>An embossed rounded panel (light upper edge, shaded lower edge).</summary>
    public static void EmbossedPanel(SKCanvas canvas, SKRect rect, float radius)
    {
        using var dark = Paints.Stroke(Palette.GlassEdge.WithAlpha(0.4f), 0.03f);
        using var light = Paints.Stroke(SKColors.White.WithAlpha(0.6f), 0.03f);
        canvas.DrawRoundRect(rect, radius, radius, dark);
        var up = rect;
        up.Offset(-0.025f, 0.025f);
        canvas.DrawRoundRect(up, radius, radius, light);
    }

    /// <summary>Horizontal ridges of a moulded plastic cup, following the body width at each height.</summary>
    public static void Ridges(SKCanvas canvas, GlassDesign d, params float[] ys)
    {
        using var dark = Paints.Stroke(Palette.GlassEdge.WithAlpha(0.45f), 0.025f);
        using var light = Paints.Stroke(SKColors.White.WithAlpha(0.6f), 0.02f);
        foreach (float y in ys)
        {
            float hw = Profile.HalfWidthAt(d.OuterRight, y) ?? 0;
            using var p = new SKPath();
            p.MoveTo(-hw, y);
            p.QuadTo(0, y - 0.08f, hw, y);
            canvas.DrawPath(p, dark);
            canvas.Save();
            canvas.Translate(0, 0.03f);
            canvas.DrawPath(p, light);
            canvas.Restore();
        }
    }

    /// <summary>A rolled lip around the rim of a plastic cup.</summary>
    public static void RolledLip(SKCanvas canvas, float halfWidth, float y)
    {
        var rect = new SKRect(-halfWidth, y - 0.07f, halfWidth, y + 0.07f);
        using var body = Paints.Vertical(y + 0.07f, y - 0.07f, SKColors.White.WithAlpha(0.85f), Palette.GlassEdge.WithAlpha(0.55f));
        canvas.DrawRoundRect(rect, 0.07f, 0.07f, body);
        using var edge = Paints.Stroke(Palette.GlassEdge.WithAlpha(0.85f), 0.022f);
        canvas.DrawRoundRect(rect, 0.07f, 0.07f, edge);
    }
}
