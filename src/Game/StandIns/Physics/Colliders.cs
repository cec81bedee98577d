// TEMPORARY stand-in for the physics branch; deleted when the real physics lands on main.
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AV = nkast.Aether.Physics2D.Common.Vector2;

namespace TiltSip.Engine;

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;
    /// <summary>
    /// Enabling order does not matter: if an active rigidbody has no body yet, Attach returns and
    /// the rigidbody's own OnEnable attaches this collider later.
    /// </summary>
    public override void OnEnable() => StandInColliders.Attach(this);
    public override void OnDisable() => StandInColliders.Detach(this);
    public override void OnDestroy() => StandInColliders.Detach(this);
}

public sealed class BoxCollider2D : Collider2D
{
    public System.Numerics.Vector2 size = System.Numerics.Vector2.One;
    public override void OnEnable() => StandInColliders.Attach(this);
    public override void OnDisable() => StandInColliders.Detach(this);
    public override void OnDestroy() => StandInColliders.Detach(this);
}

public sealed class EdgeCollider2D : Collider2D
{
    public System.Numerics.Vector2[] points = Array.Empty<System.Numerics.Vector2>();
    public override void OnEnable() => StandInColliders.Attach(this);
    public override void OnDisable() => StandInColliders.Detach(this);
    public override void OnDestroy() => StandInColliders.Detach(this);
}

/// <summary>
/// Keeps one fixture per attached collider in the physics world. Attach and Detach may both be
/// repeated, because the dictionary shows whether there is work to do.
/// </summary>
internal static class StandInColliders
{
    /// <summary>
    /// ownBody is set only when the collider had no active rigidbody and a static body was made for
    /// it; Detach then removes that body rather than just the fixture.
    /// </summary>
    private static readonly Dictionary<Collider2D, (Fixture fixture, Body? ownBody)> Fixtures = new();

    static StandInColliders() => EngineRuntime.RegisterReset(Fixtures.Clear);

    public static Collider2D? Of(Fixture f) => f.Tag as Collider2D;

    public static void Attach(Collider2D c)
    {
        if (Fixtures.ContainsKey(c) || !c.enabled || !c.gameObject.activeInHierarchy) return;
        var w = StandInWorld.Get();
        var rb = c.GetComponent<Rigidbody2D>();
        Body? own = null;
        Body body;
        if (rb != null && rb.isActiveAndEnabled)
        {
            // The rigidbody is active but has not built its body; its OnEnable calls Attach again
            // once it has.
            if (rb.body == null) return;
            body = rb.body;
        }
        else
        {
            var p = c.transform.position;
            var q = c.transform.rotation;
            // For a turn about Z, q.Z is sin(a/2) and q.W is cos(a/2), so doubling the arctangent
            // gives the angle. At 90 degrees both are about 0.707, the arctangent is 45 degrees
            // and the result 90.
            own = w.world.CreateBody(new AV(p.X, p.Y), 2f * MathF.Atan2(q.Z, q.W), BodyType.Static);
            body = own;
        }
        var s = c.transform.lossyScale;
        // Scale is baked in here, so a later scale change needs a detach and attach. A circle
        // takes the larger absolute scale: radius 0.5 at scale (2, -3) becomes 1.5. Boxes are
        // built from half extents, hence the 0.5.
        Shape shape = c switch
        {
            CircleCollider2D circle => new CircleShape(circle.radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)), 1f),
            BoxCollider2D box => new PolygonShape(PolygonTools.CreateRectangle(box.size.X * s.X * 0.5f, box.size.Y * s.Y * 0.5f), 1f),
            EdgeCollider2D edge => new ChainShape(new Vertices(edge.points.Select(pt => new AV(pt.X * s.X, pt.Y * s.Y))), false),
            _ => throw new NotSupportedException(c.GetType().Name),
        };
        var fixture = body.CreateFixture(shape);
        fixture.Tag = c;
        fixture.IsSensor = c.isTrigger;
        fixture.Friction = 0f;
        StandInWorld.Filter(fixture, c.gameObject.layer);
        // Adding a fixture recomputes the body's mass from the shape's density, so the rigidbody's
        // own mass is put back.
        if (rb != null && body.BodyType == BodyType.Dynamic) body.Mass = rb.mass;
        Fixtures[c] = (fixture, own);
    }

    public static void Detach(Collider2D c)
    {
        // Removing the entry first makes a second call, such as OnDestroy after OnDisable, return
        // here.
        if (!Fixtures.Remove(c, out var entry)) return;
        var w = StandInWorld.current;
        if (w == null) return;
        if (entry.ownBody != null) w.world.Remove(entry.ownBody);
        else if (entry.fixture.Body != null && entry.fixture.Body.World != null) entry.fixture.Body.Remove(entry.fixture);
    }

    public static IEnumerable<Fixture> All => Fixtures.Values.Select(v => v.fixture);
}
