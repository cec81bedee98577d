/*
 * Builds vector outlines for the painters and draws blurred shadows of them. Each builder returns
 * a new SKPath that the caller has to dispose. SoftStar builds on Star; the other builders stand
 * alone. Star and Heart assume y grows downwards, so they come out upside down on a flipped
 * canvas.
 */
using SkiaSharp;

namespace TiltSip.ContentGen.Core;

/// <summary>Path builders for the recurring shapes: stars, hearts, smooth closed curves, polylines.</summary>
public static class Shapes
{
    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        return path;
    }

    /// <summary>
    /// Vertices alternate between the outer and inner radius, 180 / points degrees apart, which is
    /// 36 for five points. The default rotation puts the first tip at the top.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = -90)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotation + i * 180f / points) * MathF.PI / 180f;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }
        path.Close();
        return path;
    }

    /// <summary>A star with rounded tips: the sharp star stroked with a round join and filled.</summary>
    public static SKPath SoftStar(float cx, float cy, float outer, float inner, float rounding)
    {
        // The stroke adds its half-width back, so the tips are pulled in first: with outer 50 and
        // rounding 6 the sharp tip is at 44 and the rounded one reaches 50.
        using var sharp = Star(cx, cy, outer - rounding, inner - rounding * 0.5f);
        using var stroke = Paints.Stroke(SKColors.White, rounding * 2);
        var outline = new SKPath();
        stroke.GetFillPath(sharp, outline);
        outline.AddPath(sharp);
        var result = new SKPath();
        // The union removes the contours inside the star, leaving a single silhouette to fill or
        // stroke.
        using var op = new SKPath.OpBuilder();
        op.Add(sharp, SKPathOp.Union);
        op.Add(outline, SKPathOp.Union);
        op.Resolve(result);
        outline.Dispose();
        return result;
    }

    /// <summary>Heart centred on (cx, cy) fitting roughly a square of the given size.</summary>
    public static SKPath Heart(float cx, float cy, float size)
    {
        // The two curves mirror each other about cx. At size 100 the lower tip is 47.5 below the
        // centre and the notch 22.5 above it.
        float s = size / 2f;
        var path = new SKPath();
        path.MoveTo(cx, cy + s * 0.95f);
        path.CubicTo(cx - s * 1.35f, cy + s * 0.05f, cx - s * 1.0f, cy - s * 1.05f, cx, cy - s * 0.45f);
        path.CubicTo(cx + s * 1.0f, cy - s * 1.05f, cx + s * 1.35f, cy + s * 0.05f, cx, cy + s * 0.95f);
        path.Close();
        return path;
    }

    /// <summary>Closed curve through the points (Catmull-Rom turned into cubic Béziers).</summary>
    public static SKPath SmoothClosed(IReadOnlyList<SKPoint> pts)
    {
        // At least one point is required, as the first is read unconditionally.
        var path = new SKPath();
        int n = pts.Count;
        path.MoveTo(pts[0]);
        for (int i = 0; i < n; i++)
        {
            // Neighbours wrap around the ends. Adding n first matters because % keeps the sign in
            // C#, and -1 % n would be a negative index.
            var p0 = pts[(i - 1 + n) % n];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % n];
            var p3 = pts[(i + 2) % n];
            // Each control point lies a sixth of the distance between the neighbours on either
            // side: neighbours 60 apart give a 10 px handle. Both segments at a point share that
            // direction, so the joint has no corner.
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            path.CubicTo(c1, c2, p2);
        }
        path.Close();
        return path;
    }

    /// <summary>
    /// With close set to false this gives an open polyline for stroking; an empty sequence gives an
    /// empty path.
    /// </summary>
    public static SKPath Polygon(IEnumerable<SKPoint> pts, bool close = true)
    {
        var path = new SKPath();
        bool first = true;
        foreach (var p in pts)
        {
            if (first)
            {
                path.MoveTo(p);
                first = false;
            }
            else
            {
                path.LineTo(p);
            }
        }
        if (close)
        {
            path.Close();
        }
        return path;
    }

    /// <summary>Draws a soft drop shadow of a path, offset and blurred.</summary>
    public static void DropShadow(SKCanvas canvas, SKPath path, float dx, float dy, float blur, SKColor color)
    {
        // Moving the canvas leaves the caller's path unchanged. Call this before drawing the shape
        // itself, or the shadow lands on top of it.
        using var paint = Paints.Blurred(color, blur);
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }
}
