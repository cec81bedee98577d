/*
 * Computes how far a point lies from a shape's outline, which the canvas turns into coverage and
 * clips. The functions keep no state; Segment returns a plain distance, from which the caller
 * subtracts a radius, and Rotate turns points into a shape's own axes.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Sdk.Platform;

/// <summary>Signed distances of the basic shapes (negative inside), in pixels.</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    public static float RoundedBox(Vector2 p, Rect r, float radius)
    {
        var half = new Vector2(r.width, r.height) * 0.5f;
        // Limits the radius to half the shorter side, so an oversized one gives a pill shape.
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - r.center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        // The floor guards against equal end points, where the result becomes the distance to that
        // point.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length();
    }

    /// <summary>An approximation that is exact on the axes; good enough for anti-aliased edges.</summary>
    public static float Ellipse(Vector2 local, Vector2 radii)
    {
        var k0 = (local / radii).Length();
        // At the centre k1 would be zero too, so the smaller radius is returned as the depth.
        if (k0 < 1e-6f) return -MathF.Min(radii.X, radii.Y);
        var k1 = (local / (radii * radii)).Length();
        return k0 * (k0 - 1f) / k1;
    }

    public static float Polygon(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        // Starting j at the last vertex includes the closing edge.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // Flips the sign at each edge crossed by a horizontal ray from the point; an odd
            // number of crossings means inside, hence negative.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public static Vector2 Rotate(Vector2 v, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
