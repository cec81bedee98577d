using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace TiltSip.Engine;

/// <summary>
/// Cheap continuous collision against walls: a body about to move more than half its size in one step casts a
/// ray along its path against non-dynamic colliders it collides with; when the ray finds a wall the velocity
/// component into the wall is cut so the body ends the step no more than half its size inside it. Much cheaper than Aether's time-of-impact
/// solver, which scans every contact for every impact.
/// </summary>
internal sealed class WallGuard
{
    private readonly PhysicsWorld _world;
    private readonly RayCastReportFixtureDelegate _callback;
    private Body? _self;
    private Category _category, _mask;
    private float _hitFraction;
    private AVec _hitNormal;
    private Fixture? _hitFixture;

    public WallGuard(PhysicsWorld world)
    {
        _world = world;
        _callback = OnHit;
    }

    public void Check(PhysicsBody h, AVec gravity, float dt)
    {
        var body = h.body;
        if (h.colliders.Count == 0 || h.guardReach <= 0f) return;
        var v = body.LinearVelocity + gravity * dt;
        var speedSq = v.LengthSquared();
        var travel = MathF.Sqrt(speedSq) * dt;
        // guardExtent is half the body's smallest size; Continuous bodies are checked from a quarter of it.
        var threshold = h.rigidbody!.collisionDetectionMode == CollisionDetectionMode2D.Continuous ? h.guardExtent * 0.5f : h.guardExtent;
        if (travel <= threshold || speedSq <= 0f) return;

        var first = h.colliders[0];
        _self = body;
        _category = first.fixtures.Count > 0 ? first.fixtures[0].CollisionCategories : Category.All;
        _mask = first.fixtures.Count > 0 ? first.fixtures[0].CollidesWith : Category.All;
        _hitFixture = null;
        _hitFraction = 1f;
        var dir = v * (1f / MathF.Sqrt(speedSq));
        var length = travel + h.guardReach;
        var start = body.WorldCenter;
        _world.aether.RayCast(_callback, start, start + dir * length);
        if (_hitFixture == null) return;

        // Distance to the wall along its normal, less the body's reach and the wall's skin.
        var n = _hitNormal;
        var into = -(dir.X * n.X + dir.Y * n.Y);
        if (into <= 0f) return;
        // The step may end with the body up to half its size inside the wall: the contact solver pushes that
        // out, and ordinary impacts keep their speed for the collision callbacks.
        var normalGap = _hitFraction * length * into - h.guardReach - _hitFixture.Shape.Radius;
        var allowed = MathF.Max(0f, normalGap + h.guardExtent) / dt;
        var vInto = -(v.X * n.X + v.Y * n.Y);
        if (vInto <= allowed) return;
        var corrected = v + n * (vInto - allowed);
        h.guarded = true;
        h.velocityBeforeGuard = body.LinearVelocity;
        body.LinearVelocity = corrected - gravity * dt;
    }

    private float OnHit(Fixture fixture, AVec point, AVec normal, float fraction)
    {
        var other = fixture.Body;
        if (other == _self || other.BodyType == BodyType.Dynamic || fixture.IsSensor) return -1f;
        if ((fixture.CollisionCategories & _mask) == 0 || (fixture.CollidesWith & _category) == 0) return -1f;
        _hitFixture = fixture;
        _hitFraction = fraction;
        _hitNormal = normal;
        return fraction;
    }
}
