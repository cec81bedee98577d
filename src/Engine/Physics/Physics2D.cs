using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace TiltSip.Engine;

/// <summary>Global 2D physics settings and queries. Queries see triggers too and filter by layer mask.</summary>
public static class Physics2D
{
    public const int AllLayers = -1;
    public const int DefaultRaycastLayers = ~(1 << 2);

    private static readonly Vector2 DefaultGravity = new(0f, -9.81f);
    private static readonly List<Collider2D> Found = new();

    static Physics2D() => EngineRuntime.RegisterReset(() => gravity = DefaultGravity);

    public static Vector2 gravity { get; set; } = DefaultGravity;

    public static int velocityIterations => PhysicsSettings.Current.velocityIterations;

    public static int positionIterations => PhysicsSettings.Current.positionIterations;

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        PhysicsSettings.Current.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (PhysicsSettings.Current.collisionMasks[layer1] & (1 << layer2)) == 0;

    public static int GetLayerCollisionMask(int layer) => PhysicsSettings.Current.collisionMasks[layer];

    public static void SetLayerCollisionMask(int layer, int mask)
    {
        var masks = PhysicsSettings.Current.collisionMasks;
        for (var other = 0; other < 32; other++)
        {
            var collide = (mask & (1 << other)) != 0;
            PhysicsSettings.Current.IgnoreLayerCollision(layer, other, !collide);
        }
        masks[layer] = mask;
    }

    /// <summary>The first collider overlapping the circle, or none.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
    {
        var all = Overlap(point, radius, layerMask, firstOnly: true);
        return all.Count > 0 ? all[0] : null;
    }

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers) =>
        Overlap(point, radius, layerMask, firstOnly: false).ToArray();

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        var w = Ready();
        var p = PhysicsWorld.ToPhysics(point);
        Collider2D? hit = null;
        var box = new AABB(p, 0.001f, 0.001f);
        w.world.QueryAABB(f =>
        {
            if (f.Tag is Collider2D c && InMask(c, layerMask) && f.TestPoint(ref p)) { hit = c; return false; }
            return true;
        }, ref box);
        return hit;
    }

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var all = RaycastAll(origin, direction, distance, layerMask);
        return all.Length > 0 ? all[0] : default;
    }

    /// <summary>Every collider the ray crosses, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var w = Ready();
        if (direction.LengthSquared() < 1e-12f) return Array.Empty<RaycastHit2D>();
        var dir = Vector2.Normalize(direction);
        var length = float.IsFinite(distance) ? distance : 1000f;
        if (length <= 0f) return Array.Empty<RaycastHit2D>();
        var from = PhysicsWorld.ToPhysics(origin);
        var to = PhysicsWorld.ToPhysics(origin + dir * length);
        var nearest = new Dictionary<Collider2D, RaycastHit2D>();
        w.world.RayCast((f, point, normal, fraction) =>
        {
            if (f.Tag is not Collider2D c || !InMask(c, layerMask)) return -1f;
            var hit = new RaycastHit2D
            {
                collider = c,
                point = PhysicsWorld.ToWorld(point),
                normal = Vector2.Normalize(new Vector2(normal.X, normal.Y)),
                fraction = fraction,
                distance = fraction * length,
            };
            if (!nearest.TryGetValue(c, out var old) || hit.distance < old.distance) nearest[c] = hit;
            return 1f; // keep going: all hits
        }, from, to);
        var hits = nearest.Values.ToArray();
        Array.Sort(hits, (a, b) => a.distance.CompareTo(b.distance));
        return hits;
    }

    /// <summary>
    /// Sweeps a box along a direction and reports the first collider it meets. A box that starts
    /// overlapping something reports that at distance 0.
    /// </summary>
    public static RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var start = OverlapBox(origin, size, angle, layerMask);
        if (start != null) return new RaycastHit2D { collider = start, point = origin, distance = 0f, fraction = 0f };
        if (direction.LengthSquared() < 1e-12f) return default;
        var dir = Vector2.Normalize(direction);
        var rad = angle * Mathf.Deg2Rad;
        var axisX = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var axisY = new Vector2(-axisX.Y, axisX.X);
        var h = size / 2f;
        RaycastHit2D best = default;
        // Rays from the box's corners, edge midpoints and centre cover any collider wider than half the box.
        for (var i = -1; i <= 1; i++)
            for (var j = -1; j <= 1; j++)
            {
                var from = origin + axisX * (h.X * i) + axisY * (h.Y * j);
                var hit = Raycast(from, dir, distance, layerMask);
                if (hit && (!best || hit.distance < best.distance)) best = hit;
            }
        return best;
    }

    /// <summary>The first collider overlapping a (rotated) box.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers)
    {
        var w = Ready();
        var box = new PolygonShape(BoxVertices(size * PhysicsWorld.Scale), 1f);
        var xf = new nkast.Aether.Physics2D.Common.Transform(PhysicsWorld.ToPhysics(point), angle * Mathf.Deg2Rad);
        box.ComputeAABB(out var aabb, ref xf, 0);
        Collider2D? hit = null;
        w.world.QueryAABB(f =>
        {
            if (f.Tag is not Collider2D c || !InMask(c, layerMask) || !f.Body.Enabled) return true;
            var fxf = f.Body.GetTransform();
            for (var child = 0; child < f.Shape.ChildCount; child++)
                if (Collision.TestOverlap(box, 0, f.Shape, child, ref xf, ref fxf)) { hit = c; return false; }
            return true;
        }, ref aabb);
        return hit;
    }

    private static List<Collider2D> Overlap(Vector2 point, float radius, int layerMask, bool firstOnly)
    {
        var w = Ready();
        Found.Clear();
        var circle = new CircleShape(MathF.Max(radius, 1e-4f) * PhysicsWorld.Scale, 1f);
        var xf = new nkast.Aether.Physics2D.Common.Transform(PhysicsWorld.ToPhysics(point), 0f);
        circle.ComputeAABB(out var aabb, ref xf, 0);
        w.world.QueryAABB(f =>
        {
            if (f.Tag is not Collider2D c || !InMask(c, layerMask) || !f.Body.Enabled || Found.Contains(c)) return true;
            var fxf = f.Body.GetTransform();
            for (var child = 0; child < f.Shape.ChildCount; child++)
                if (Collision.TestOverlap(circle, 0, f.Shape, child, ref xf, ref fxf))
                {
                    Found.Add(c);
                    return !firstOnly;
                }
            return true;
        }, ref aabb);
        return Found;
    }

    private static nkast.Aether.Physics2D.Common.Vertices BoxVertices(Vector2 size)
    {
        var h = size / 2f;
        return new nkast.Aether.Physics2D.Common.Vertices(4) { new AVec(-h.X, -h.Y), new AVec(h.X, -h.Y), new AVec(h.X, h.Y), new AVec(-h.X, h.Y) };
    }

    private static bool InMask(Collider2D c, int mask) => (mask & (1 << c.gameObject.layer)) != 0;

    /// <summary>Queries see colliders enabled this frame too.</summary>
    private static PhysicsWorld Ready()
    {
        var w = PhysicsWorld.Instance;
        if (!w.world.IsLocked) w.Prepare();
        return w;
    }
}
