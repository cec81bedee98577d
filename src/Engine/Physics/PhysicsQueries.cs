/*
 * Answers overlap, ray and sweep queries against the Aether world and then against the fluid's
 * drops. Overlaps and sweeps gather fixtures by bounding box, filter them by layer and trigger,
 * then test exact shapes; rays use Aether's ray cast and filter in its callback. Scratch lists,
 * ray fields and reused shapes are overwritten by the next query, so one must finish, and a
 * returned hit list be copied, before another starts. Raycast and Cast take positions and
 * distances in world units; shapes, and the other entry points, use Aether units.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using Sweep = nkast.Aether.Physics2D.Common.Sweep;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace TiltSip.Engine;

/// <summary>The scene queries, in Aether units; each reports a collider at most once and filters by layer mask and triggers.</summary>
internal sealed class PhysicsQueries
{
    /// <summary>
    /// In world units. Callers may pass infinity, and infinity times a zero direction component is
    /// NaN, so the end point needs a finite length.
    /// </summary>
    private const float MaxRayLength = 1e5f;

    private readonly PhysicsWorld _world;
    private readonly QueryReportFixtureDelegate _collect;
    private readonly RayCastReportFixtureDelegate _rayHit;
    private readonly List<Fixture> _candidates = new();
    private readonly List<RaycastHit2D> _hits = new();
    private readonly CircleShape _circle = new(1f, 1f);
    private TOIInput _toi = new();
    /// <summary>
    /// A collider whose queryStamp equals the current number has already been reported. Raising the
    /// number voids old marks without clearing them; it is static so that instances do not reuse
    /// each other's numbers.
    /// </summary>
    private static int _stamp;
    private int _mask;
    private bool _rayAll;
    private float _rayLength;
    private System.Numerics.Vector2 _rayOrigin, _rayDirection;

    public PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
        _collect = f =>
        {
            _candidates.Add(f);
            return true;
        };
        _rayHit = OnRayHit;
    }

    /// <summary>Colliders overlapping the shape, each once, appended to the list (which is cleared first).</summary>
    public void Overlap(Shape shape, ref ATransform xf, int layerMask, List<Collider2D> results, int max = int.MaxValue)
    {
        results.Clear();
        Gather(shape, ref xf, ref xf, layerMask);
        var stamp = ++_stamp;
        foreach (var f in _candidates)
        {
            if (results.Count >= max) break;
            var c = (Collider2D)f.Tag;
            if (c.queryStamp == stamp) continue;
            f.Body.GetTransform(out var xfB);
            for (var child = 0; child < f.Shape.ChildCount; child++)
            {
                if (!Collision.TestOverlap(shape, 0, f.Shape, child, ref xf, ref xfB)) continue;
                c.queryStamp = stamp;
                results.Add(c);
                break;
            }
        }
        // Drops join the same list under the same max, so fixtures take the places first.
        _world.fluid.Overlap(shape, ref xf, layerMask, results, max);
    }

    /// <summary>
    /// The broad phase gets a box 2e-4 wide around the point, and TestPoint then decides. The first
    /// fixture containing the point wins; drops are tried only when none does.
    /// </summary>
    public Collider2D? OverlapPoint(AVec point, int layerMask)
    {
        var box = new AABB(point - new AVec(1e-4f, 1e-4f), point + new AVec(1e-4f, 1e-4f));
        Gather(ref box, layerMask);
        foreach (var f in _candidates)
            if (f.TestPoint(ref point)) return (Collider2D)f.Tag;
        return _world.fluid.DropAtPoint(PhysicsUnits.ToWorld(point), layerMask)?.collider;
    }

    /// <summary>
    /// Hands out one shared circle, so a second call changes the first result. The radius is raised
    /// to at least 1e-5, which turns zero or negative input into a tiny circle.
    /// </summary>
    public CircleShape Circle(float radius)
    {
        _circle.Radius = MathF.Max(radius, 1e-5f);
        _circle.Position = AVec.Zero;
        return _circle;
    }

    /// <summary>Ray hits sorted by distance (all of them, or only the closest).</summary>
    public List<RaycastHit2D> Raycast(System.Numerics.Vector2 origin, System.Numerics.Vector2 direction, float distance, int layerMask, bool all)
    {
        _hits.Clear();
        var lengthSq = direction.LengthSquared();
        // A zero direction cannot be normalised and a NaN distance would survive the clamp below,
        // so both give an empty list.
        if (lengthSq <= 0f || float.IsNaN(distance)) return _hits;
        var dir = direction / MathF.Sqrt(lengthSq);
        distance = MathF.Min(MathF.Max(distance, 0f), MaxRayLength);
        _mask = layerMask;
        _rayAll = all;
        _rayOrigin = origin;
        _rayDirection = dir;
        _rayLength = distance;
        var stamp = ++_stamp;

        if (Physics2D.queriesStartInColliders) AddStartInside(origin, dir, stamp);
        // Nothing can be nearer than a start-inside hit at distance 0, so a closest-only ray skips
        // the cast then.
        if (distance > 0f && (all || _hits.Count == 0))
        {
            var p1 = PhysicsUnits.ToPhysics(origin);
            var p2 = PhysicsUnits.ToPhysics(origin + dir * distance);
            _world.aether.RayCast(_rayHit, p1, p2);
        }
        if (all || _hits.Count == 0 || _hits[0].distance > 0f)
            _world.fluid.Raycast(origin, dir, distance, layerMask, Physics2D.queriesStartInColliders, _hits);
        if (all) _hits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        else if (_hits.Count > 1)
        {
            // Several hits can remain here, because each nearer fixture is appended after the last
            // and drops share the list. On a tie the earlier entry stays.
            var best = _hits[0];
            foreach (var h in _hits)
                if (h.distance < best.distance) best = h;
            _hits.Clear();
            _hits.Add(best);
        }
        // A collider crossed by several child edges is reported once, at its nearest crossing.
        if (all) Deduplicate();
        return _hits;
    }

    /// <summary>Sweeps the shape (centred on the origin, turned by the angle) along the direction; the nearest hit.</summary>
    public RaycastHit2D Cast(Shape shape, System.Numerics.Vector2 origin, float angleRadians, System.Numerics.Vector2 direction, float distance, int layerMask)
    {
        var lengthSq = direction.LengthSquared();
        // A zero direction leaves the end at the start, so only shapes overlapped there can be
        // hit. A NaN distance counts as 0.
        var dir = lengthSq > 0f ? direction / MathF.Sqrt(lengthSq) : System.Numerics.Vector2.Zero;
        distance = MathF.Min(MathF.Max(float.IsNaN(distance) ? 0f : distance, 0f), MaxRayLength);
        var start = PhysicsUnits.ToPhysics(origin);
        var end = PhysicsUnits.ToPhysics(origin + dir * distance);
        var xfStart = new ATransform(start, angleRadians);
        var xfEnd = new ATransform(end, angleRadians);
        Gather(shape, ref xfStart, ref xfEnd, layerMask);

        var best = new RaycastHit2D { distance = float.MaxValue };
        var length = (end - start).Length();
        _toi.ProxyA = new DistanceProxy(shape, 0);
        // The angle is equal at both ends, so this is pure translation and the resulting T is the
        // fraction of the path covered.
        _toi.SweepA = new Sweep { LocalCenter = AVec.Zero, C0 = start, C = end, A0 = angleRadians, A = angleRadians, Alpha0 = 0f };
        _toi.TMax = 1f;
        foreach (var f in _candidates)
        {
            var body = f.Body;
            body.GetTransform(out var xfB);
            for (var child = 0; child < f.Shape.ChildCount; child++)
                Impact(shape, f.Shape, child, ref xfB, body.LocalCenter, body.WorldCenter, body.Rotation, (Collider2D)f.Tag,
                    ref xfStart, start, end, length, angleRadians, dir, distance, ref best);
        }
        // Drops are circles standing where the last step left them.
        shape.ComputeAABB(out var sweptA, ref xfStart, 0);
        shape.ComputeAABB(out var sweptB, ref xfEnd, 0);
        sweptA.Combine(ref sweptB);
        foreach (var d in _world.fluid.Near(ref sweptA, layerMask))
        {
            var at = PhysicsUnits.ToPhysics(_world.fluid.Position(d));
            _dropCircle.Radius = d.radius * PhysicsUnits.scale;
            var xfDrop = new ATransform(at, 0f);
            Impact(shape, _dropCircle, 0, ref xfDrop, AVec.Zero, at, 0f, d.collider!, ref xfStart, start, end, length, angleRadians, dir, distance, ref best);
        }
        return best.collider == null ? default : best;
    }

    /// <summary>
    /// Kept apart from _circle because the swept shape may be that one, and a drop's radius written
    /// into it would change the shape during the sweep.
    /// </summary>
    private readonly CircleShape _dropCircle = new(1f, 1f);

    /// <summary>Where the swept shape first meets one child of a standing shape; keeps it in <paramref name="best"/> when nearer.</summary>
    private void Impact(Shape shape, Shape other, int child, ref ATransform xfB, AVec localCenter, AVec worldCenter, float rotation, Collider2D collider,
        ref ATransform xfStart, AVec start, AVec end, float length, float angleRadians, System.Numerics.Vector2 dir, float distance, ref RaycastHit2D best)
    {
        float t;
        // An overlap at the start is a hit at 0 whatever queriesStartInColliders says.
        if (Collision.TestOverlap(shape, 0, other, child, ref xfStart, ref xfB))
        {
            t = 0f;
        }
        else
        {
            if (length <= 0f) return;
            _toi.ProxyB = new DistanceProxy(other, child);
            // Equal start and end values hold the other shape still. A sweep follows the centre of
            // mass, so both its local and world positions are needed.
            _toi.SweepB = new Sweep
            {
                LocalCenter = localCenter, C0 = worldCenter, C = worldCenter,
                A0 = rotation, A = rotation, Alpha0 = 0f,
            };
            TimeOfImpact.CalculateTimeOfImpact(out var output, ref _toi);
            if (output.State != TOIOutputState.Touching && output.State != TOIOutputState.Overlapped) return;
            t = output.T;
        }
        // T is a fraction of the world distance: 0.3 over 10 gives 3. On a tie the earlier hit
        // stays.
        var d = t * distance;
        if (d >= best.distance) return;
        best = Describe(shape, other, child, collider, ref xfB, start + (end - start) * t, angleRadians, dir, d, distance);
    }

    /// <summary>
    /// Builds the hit with the shape's centre at the given Aether position. A start overlap has no
    /// single contact, so it keeps the centroid as point and the reversed direction as normal.
    /// </summary>
    private RaycastHit2D Describe(Shape shape, Shape other, int child, Collider2D collider, ref ATransform xfB, AVec at, float angle, System.Numerics.Vector2 dir, float d, float distance)
    {
        var centroid = PhysicsUnits.ToWorld(at);
        var hit = new RaycastHit2D
        {
            collider = collider, distance = d, fraction = distance > 0f ? d / distance : 0f,
            centroid = centroid, point = centroid, normal = -dir,
        };
        if (d <= 0f) return hit;
        var input = new DistanceInput
        {
            ProxyA = new DistanceProxy(shape, 0), ProxyB = new DistanceProxy(other, child),
            TransformA = new ATransform(at, angle), TransformB = xfB, UseRadii = true,
        };
        var cache = new SimplexCache();
        Distance.ComputeDistance(out var output, out cache, input);
        hit.point = PhysicsUnits.ToWorld(output.PointB);
        // B is the struck shape, so the normal runs from it towards the swept one. Nearly
        // coincident points give no reliable direction, and the reversed sweep direction stays.
        var n = output.PointA - output.PointB;
        var len = n.Length();
        if (len > 1e-6f) hit.normal = new System.Numerics.Vector2(n.X / len, n.Y / len);
        return hit;
    }

    /// <summary>
    /// Adds fixtures containing the origin at distance 0, since Aether's ray cast does not report a
    /// solid shape it starts inside. Raycast must have set _mask and _rayAll first.
    /// </summary>
    private void AddStartInside(System.Numerics.Vector2 origin, System.Numerics.Vector2 dir, int stamp)
    {
        var p = PhysicsUnits.ToPhysics(origin);
        var box = new AABB(p - new AVec(1e-4f, 1e-4f), p + new AVec(1e-4f, 1e-4f));
        Gather(ref box, _mask);
        foreach (var f in _candidates)
        {
            var c = (Collider2D)f.Tag;
            if (c.queryStamp == stamp || !f.TestPoint(ref p)) continue;
            c.queryStamp = stamp;
            _hits.Add(new RaycastHit2D { collider = c, point = origin, centroid = origin, normal = -dir, distance = 0f, fraction = 0f });
            if (!_rayAll) return;
        }
    }

    /// <summary>
    /// The return value steers Aether's ray: -1 ignores the fixture, 1 continues at full length,
    /// and the fraction cuts the ray so only nearer fixtures can follow. Fraction 0.25 on a ray of
    /// length 8 gives distance 2.
    /// </summary>
    private float OnRayHit(Fixture fixture, AVec point, AVec normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || !Accepts(c, _mask)) return -1f;
        var d = fraction * _rayLength;
        _hits.Add(new RaycastHit2D
        {
            collider = c, point = PhysicsUnits.ToWorld(point), centroid = PhysicsUnits.ToWorld(point),
            normal = PhysicsUnits.Raw(normal), distance = d, fraction = fraction,
        });
        return _rayAll ? 1f : fraction;
    }

    /// <summary>
    /// Needs sorted hits: A at 1, B at 2, A at 3 becomes A at 1, B at 2. The new stamp matters
    /// because AddStartInside has marked colliders with the ray's stamp, and their hits would be
    /// dropped.
    /// </summary>
    private void Deduplicate()
    {
        var stamp = ++_stamp;
        var write = 0;
        for (var read = 0; read < _hits.Count; read++)
        {
            var c = _hits[read].collider!;
            if (c.queryStamp == stamp) continue;
            c.queryStamp = stamp;
            _hits[write++] = _hits[read];
        }
        _hits.RemoveRange(write, _hits.Count - write);
    }

    /// <summary>
    /// The union of the bounds at both poses covers the straight path between them when the angle
    /// is unchanged. Only child 0 of the shape is measured.
    /// </summary>
    private void Gather(Shape shape, ref ATransform from, ref ATransform to, int layerMask)
    {
        shape.ComputeAABB(out var a, ref from, 0);
        shape.ComputeAABB(out var b, ref to, 0);
        a.Combine(ref b);
        Gather(ref a, layerMask);
    }

    /// <summary>
    /// Compacts _candidates in place; write never passes read, so no unread entry is lost. Fixtures
    /// whose Tag is not a Collider2D are dropped here, which is why callers cast it unchecked.
    /// </summary>
    private void Gather(ref AABB box, int layerMask)
    {
        _candidates.Clear();
        _world.aether.QueryAABB(_collect, ref box);
        var write = 0;
        for (var read = 0; read < _candidates.Count; read++)
        {
            var f = _candidates[read];
            if (f.Tag is not Collider2D c || !Accepts(c, layerMask)) continue;
            // The broad phase reports every child of a chain; keep each such fixture once.
            var seen = false;
            if (f.Shape.ChildCount > 1)
                for (var k = 0; k < write; k++)
                    if (_candidates[k] == f) { seen = true; break; }
            if (!seen) _candidates[write++] = f;
        }
        _candidates.RemoveRange(write, _candidates.Count - write);
    }

    /// <summary>
    /// With mask ~(1 &lt;&lt; 2), layer 2 fails and layer 0 passes. Triggers also need
    /// queriesHitTriggers.
    /// </summary>
    private static bool Accepts(Collider2D c, int layerMask) =>
        (layerMask & (1 << c.gameObject.layer)) != 0 && (!c.isTrigger || Physics2D.queriesHitTriggers);
}
