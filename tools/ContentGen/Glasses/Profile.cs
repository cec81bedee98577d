using SkiaSharp;

namespace TiltSip.ContentGen.Glasses;

/// <summary>
/// Builds the right half of a glass outline in world units (y up): from the rim down the wall to the
/// bottom centre (x = 0). The left half is its mirror image.
/// </summary>
public sealed class Profile
{
    private readonly List<SKPoint> points = [];

    public IReadOnlyList<SKPoint> Points => points;

    private SKPoint Last => points[^1];

    public static Profile From(float x, float y)
    {
        var p = new Profile();
        p.points.Add(new SKPoint(x, y));
        return p;
    }

    public Profile Line(float x, float y, int segments = 1)
    {
        var a = Last;
        for (int i = 1; i <= segments; i++)
        {
            float t = i / (float)segments;
            points.Add(new SKPoint(a.X + (x - a.X) * t, a.Y + (y - a.Y) * t));
        }
        return this;
    }

    public Profile Cubic(float c1x, float c1y, float c2x, float c2y, float x, float y, int samples = 12)
    {
        var p0 = Last;
        for (int i = 1; i <= samples; i++)
        {
            float t = i / (float)samples;
            float u = 1 - t;
            float bx = u * u * u * p0.X + 3 * u * u * t * c1x + 3 * u * t * t * c2x + t * t * t * x;
            float by = u * u * u * p0.Y + 3 * u * u * t * c1y + 3 * u * t * t * c2y + t * t * t * y;
            points.Add(new SKPoint(bx, by));
        }
        return this;
    }

    /// <summary>Rounded corner from a wall ending at the current point into a flat bottom at (x, y).</summary>
    public Profile Corner(float x, float y, int samples = 6)
    {
        var a = Last;
        return Cubic(a.X, a.Y - (a.Y - y) * 0.55f, x + (a.X - x) * 0.55f, y, x, y, samples);
    }

    /// <summary>Straight (optionally tapered) wall, rounded corner, flat bottom.</summary>
    public static IReadOnlyList<SKPoint> Tapered(float hwTop, float hwBottom, float yTop, float yBottom, float radius)
    {
        float slope = (hwTop - hwBottom) / (yTop - yBottom);
        float xAtCorner = hwBottom + slope * radius;
        return From(hwTop, yTop)
            .Line(xAtCorner, yBottom + radius, 3)
            .Corner(hwBottom - radius * 0.8f, yBottom)
            .Line(0, yBottom)
            .Points;
    }

    /// <summary>Offsets a right-half outline outward along its normals (thin walls of curved glasses).</summary>
    public static IReadOnlyList<SKPoint> Offset(IReadOnlyList<SKPoint> pts, float distance)
    {
        var result = new List<SKPoint>(pts.Count);
        for (int i = 0; i < pts.Count; i++)
        {
            var prev = pts[Math.Max(0, i - 1)];
            var next = pts[Math.Min(pts.Count - 1, i + 1)];
            float dx = next.X - prev.X, dy = next.Y - prev.Y;
            float len = MathF.Max(1e-6f, MathF.Sqrt(dx * dx + dy * dy));
            // Walking down the right wall, (-dy, dx) points away from the interior.
            var n = new SKPoint(-dy / len, dx / len);
            result.Add(new SKPoint(pts[i].X + n.X * distance, pts[i].Y + n.Y * distance));
        }
        result[0] = new SKPoint(result[0].X, pts[0].Y);
        result[^1] = new SKPoint(0, result[^1].Y);
        return result;
    }

    /// <summary>The whole closed outline: left half top to bottom, then right half bottom to top.</summary>
    public static List<SKPoint> Mirror(IReadOnlyList<SKPoint> right)
    {
        var all = new List<SKPoint>(right.Count * 2);
        foreach (var p in right)
        {
            all.Add(new SKPoint(-p.X, p.Y));
        }
        for (int i = right.Count - 2; i >= 0; i--)
        {
            all.Add(right[i]);
        }
        return all;
    }

    /// <summary>Horizontal half-width of the outline at height y (linear between samples), or null outside it.</summary>
    public static float? HalfWidthAt(IReadOnlyList<SKPoint> right, float y)
    {
        for (int i = 0; i + 1 < right.Count; i++)
        {
            var a = right[i];
            var b = right[i + 1];
            float lo = MathF.Min(a.Y, b.Y), hi = MathF.Max(a.Y, b.Y);
            if (y >= lo && y <= hi && hi - lo > 1e-6f)
            {
                float t = (y - a.Y) / (b.Y - a.Y);
                return a.X + (b.X - a.X) * t;
            }
        }
        return null;
    }
}
