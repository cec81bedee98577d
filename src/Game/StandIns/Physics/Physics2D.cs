// TEMPORARY stand-in for the physics branch; deleted when the real physics lands on main.
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AV = nkast.Aether.Physics2D.Common.Vector2;
using V2 = System.Numerics.Vector2;

namespace TiltSip.Engine;

public static class Physics2D
{
    /// <summary>
    /// Applied body by body in Rigidbody2D.PreStep, scaled by gravityScale; the world's own gravity
    /// is zero.
    /// </summary>
    public static V2 gravity = new(0f, -9.81f);

    internal static void ResetGravity() => gravity = new V2(0f, -9.81f);

    /// <summary>
    /// Finds colliders in two passes: the world returns fixtures whose bounding boxes meet the
    /// shape's, then an exact shape test confirms each. Without a world the list is empty, and no
    /// world is created just to ask.
    /// </summary>
    private static List<Collider2D> Overlap(Shape shape, V2 at, int mask)
    {
        var found = new List<Collider2D>();
        var w = StandInWorld.current;
        if (w == null) return found;
        var xf = new nkast.Aether.Physics2D.Common.Transform(new AV(at.X, at.Y), 0f);
        shape.ComputeAABB(out var box, ref xf, 0);
        w.world.QueryAABB(f =>
        {
            // Returning true continues the query. The mask has one bit per layer, so layer 8 is
            // tested against 1 << 8, which is 256.
            if (f.Tag is not Collider2D c || (mask & (1 << c.gameObject.layer)) == 0) return true;
            f.Body.GetTransform(out var other);
            // A chain shape has one child per edge, so each child is tested until one overlaps.
            for (var i = 0; i < f.Shape.ChildCount; i++)
                if (Collision.TestOverlap(shape, 0, f.Shape, i, ref xf, ref other)) { if (!found.Contains(c)) found.Add(c); break; }
            return true;
        }, ref box);
        return found;
    }

    public static Collider2D? OverlapCircle(V2 p, float r, int mask) => Overlap(new CircleShape(r, 1f), p, mask).FirstOrDefault();

    public static Collider2D[] OverlapCircleAll(V2 p, float r, int mask) => Overlap(new CircleShape(r, 1f), p, mask).ToArray();

    /// <summary>
    /// Approximates a sweep by testing the box at 13 evenly spaced places, both ends included, and
    /// returns the first that overlaps. A distance of 6 is sampled every 0.5, so something thinner
    /// than the gaps can be passed over when the box is small. The reported point is the box centre
    /// at that sample.
    /// </summary>
    public static RaycastHit2D BoxCast(V2 origin, V2 size, float angle, V2 direction, float distance, int mask)
    {
        var box = new PolygonShape(PolygonTools.CreateRectangle(size.X * 0.5f, size.Y * 0.5f), 1f);
        // A zero direction stays zero, as normalizing it would give NaN; each sample then tests
        // the origin.
        var dir = direction.LengthSquared() > 0 ? V2.Normalize(direction) : V2.Zero;
        const int steps = 12;
        for (var i = 0; i <= steps; i++)
        {
            var d = distance * i / steps;
            var hit = Overlap(box, origin + dir * d, mask).FirstOrDefault();
            if (hit != null) return new RaycastHit2D { collider = hit, distance = d, point = origin + dir * d };
        }
        return default;
    }

    public static RaycastHit2D[] RaycastAll(V2 origin, V2 direction, float distance, int mask)
    {
        var hits = new List<RaycastHit2D>();
        var w = StandInWorld.current;
        if (w == null || distance <= 0) return hits.ToArray();
        var dir = V2.Normalize(direction);
        var end = origin + dir * distance;
        w.world.RayCast((f, point, normal, fraction) =>
        {
            if (f.Tag is Collider2D c && (mask & (1 << c.gameObject.layer)) != 0)
                hits.Add(new RaycastHit2D { collider = c, point = new V2(point.X, point.Y), distance = fraction * distance });
            // Returning 1 leaves the ray at full length, so hits beyond this one are reported too.
            return 1f;
        }, new AV(origin.X, origin.Y), new AV(end.X, end.Y));
        // The world reports hits in no set order, so they are sorted nearest first. A fraction of
        // 0.25 on a distance of 8 was stored as 2.
        return hits.OrderBy(h => h.distance).ToArray();
    }
}
