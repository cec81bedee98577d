using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace TiltSip.Engine;

/// <summary>
/// The physics scene: one Aether world and the drops of the liquid solver, stepped at the fixed rate. Before each
/// step transforms moved by code, layer changes and per-body gravity are pushed into the bodies; the drops then
/// move against the bodies and push them, Aether steps the bodies; after it body poses are written back to the
/// transforms and quiet groups of bodies are put to sleep; the contact callbacks follow the step.
/// </summary>
internal sealed class PhysicsWorld : IFixedStepSystem
{
    private static PhysicsWorld? _current;

    private readonly List<PhysicsBody> _active = new(1024);
    private readonly WallGuard _guard;
    private readonly BodySleeper _sleeper = new();
    private SolverIterations _iterations;
    private Vector2 _appliedGravity = new(float.NaN, float.NaN);
    private Transform? _cachedParent;
    private int _cachedParentVersion;
    private Matrix4x4 _parentInverse;
    private Quaternion _parentRotationInverse;
    private uint _nudgeSeed = 12345u;

    private PhysicsWorld()
    {
        Physics2D.EnsureInitialized();
        aether = new AWorld(AVec.Zero);
        contacts = new ContactTracker();
        queries = new PhysicsQueries(this);
        fluid = new FluidWorld(this);
        _guard = new WallGuard(this);
        aether.ContactManager.BeginContact = contacts.OnBegin;
        aether.ContactManager.EndContact = contacts.OnEnd;
    }

    /// <summary>The world of the current engine run, made (and registered for stepping) on first use.</summary>
    public static PhysicsWorld current
    {
        get
        {
            if (_current != null) return _current;
            _current = new PhysicsWorld();
            FixedStepSystems.Register(_current);
            return _current;
        }
    }

    /// <summary>The world if one was made; queries on an empty scene need none.</summary>
    public static PhysicsWorld? currentIfAny => _current;

    static PhysicsWorld() => EngineRuntime.RegisterReset(ResetState);

    public readonly AWorld aether;
    public readonly ContactTracker contacts;
    public readonly PhysicsQueries queries;

    /// <summary>The bodies moved by the drop solver.</summary>
    public readonly FluidWorld fluid;

    public int bodyCount => _active.Count + fluid.count;

    public IReadOnlyList<PhysicsBody> activeBodies => _active;

    internal static void ResetState()
    {
        if (_current == null) return;
        FixedStepSystems.Unregister(_current);
        _current = null;
    }

    // ---- lifecycle of components ----

    public void RigidbodyStateChanged(Rigidbody2D rb)
    {
        if (rb.drop != null && rb.drop.world != fluid) rb.drop = null;
        if (FluidWorld.IsFluid(rb))
        {
            // A body marked after it went to Aether leaves it.
            if (rb.host is { isActive: true } old && old.world == this) Deactivate(old);
            fluid.RigidbodyStateChanged(rb);
            return;
        }
        if (rb.wantsSimulation)
        {
            var h = EnsureBody(rb);
            if (h.isActive) return;
            rb.ApplyTo(h);
            // Colliders that are switched off (or on their way off) must not come back with the body.
            for (var i = h.colliders.Count - 1; i >= 0; i--)
                if (!h.colliders[i].wantsSimulation) Detach(h.colliders[i]);
            h.body.ResetDynamics();
            Activate(h);
        }
        else if (rb.host != null && rb.host.world == this)
        {
            Deactivate(rb.host);
        }
    }

    public void RigidbodyDestroyed(Rigidbody2D rb)
    {
        if (rb.drop != null)
        {
            if (rb.drop.world == fluid) fluid.RigidbodyDestroyed(rb);
            rb.drop = null;
        }
        var h = rb.host;
        rb.host = null;
        if (h == null || h.world != this) return;
        Deactivate(h);
        var orphans = h.colliders.ToArray();
        foreach (var c in orphans) Detach(c);
        aether.Remove(h.body);
        // Colliders that stay live become static (or join a rigidbody further up).
        foreach (var c in orphans)
        {
            c.host = null;
            c.fixtures.Clear();
            if (c.wantsSimulation) ColliderEnabled(c, rb);
        }
    }

    public void ColliderEnabled(Collider2D c)
    {
        if (IsDropCircle(c, out var circle))
        {
            fluid.ColliderChanged(circle);
            return;
        }
        ColliderEnabled(c, null);
    }

    /// <summary>True for the marked circle on the object of a body that is (or becomes) a drop.</summary>
    private static bool IsDropCircle(Collider2D c, out CircleCollider2D circle)
    {
        circle = null!;
        if (c is not CircleCollider2D { isFluidDrop: true } marked) return false;
        var rb = c.FindRigidbody(null);
        if (rb == null || rb.transform != c.transform || !FluidWorld.IsFluid(rb)) return false;
        circle = marked;
        return true;
    }

    /// <summary>A drop's body changed its type: it leaves the drop solver and comes back through the right path.</summary>
    public void Reroute(Rigidbody2D rb)
    {
        if (rb.drop != null && rb.drop.world == fluid)
        {
            fluid.RigidbodyDestroyed(rb);
            rb.drop = null;
        }
        RigidbodyStateChanged(rb);
        foreach (var c in rb.GetComponents<Collider2D>())
            if (c.wantsSimulation) ColliderEnabled(c);
    }

    private void ColliderEnabled(Collider2D c, Rigidbody2D? leaving)
    {
        var rb = c.FindRigidbody(leaving);
        PhysicsBody target;
        if (rb != null)
        {
            target = EnsureBody(rb);
        }
        else
        {
            if (c.ownStatic == null || c.ownStatic.world != this)
                c.ownStatic = new PhysicsBody(this, c.transform, null, BodyType.Static);
            target = c.ownStatic;
        }
        if (c.host != target)
        {
            if (c.host != null && c.host.world == this) Detach(c);
            c.fixtures.Clear();
            c.host = target;
        }
        if (!c.inBody) Attach(c);
        if (rb == null)
        {
            if (!target.isActive) Activate(target);
        }
        else if (!target.isActive && rb.wantsSimulation)
        {
            RigidbodyStateChanged(rb);
        }
    }

    public void ColliderDisabled(Collider2D c)
    {
        if (c.drop != null)
        {
            if (c is CircleCollider2D circle && c.drop.world == fluid) fluid.ColliderChanged(circle);
            return;
        }
        var h = c.host;
        if (h == null || h.world != this) return;
        if (h.rigidbody == null)
        {
            Deactivate(h);
        }
        else if (h.isActive && h.rigidbody.wantsSimulation)
        {
            // The body goes on without this collider; a body that goes to sleep with it keeps the fixtures.
            Detach(c);
        }
    }

    public void ColliderDestroyed(Collider2D c)
    {
        if (c.drop != null)
        {
            if (c is CircleCollider2D circle && c.drop.world == fluid) fluid.ColliderDestroyed(circle);
            c.drop = null;
        }
        var h = c.host;
        if (h != null && h.world == this)
        {
            if (h.rigidbody == null)
            {
                Deactivate(h);
                aether.Remove(h.body);
            }
            else
            {
                Detach(c);
            }
        }
        c.host = null;
        c.ownStatic = null;
        c.fixtures.Clear();
    }

    public void RebuildFixtures(Collider2D c)
    {
        var h = c.host;
        if (h == null || h.world != this) return;
        var wasIn = c.inBody;
        if (wasIn) Detach(c);
        c.fixtures.Clear();
        if (wasIn || c.wantsSimulation) Attach(c);
    }

    public void SetBodyType(PhysicsBody h, RigidbodyType2D type)
    {
        h.body.BodyType = Rigidbody2D.ToAether(type);
        h.ApplyMass();
        h.body.Awake = true;
    }

    private PhysicsBody EnsureBody(Rigidbody2D rb)
    {
        if (rb.host != null && rb.host.world == this) return rb.host;
        var h = new PhysicsBody(this, rb.transform, rb, Rigidbody2D.ToAether(rb.bodyType));
        rb.host = h;
        // Colliders below that were static (or on no body yet) now belong to this body.
        foreach (var c in rb.GetComponentsInChildren<Collider2D>(true))
        {
            if (c.FindRigidbody(null) != rb || !c.wantsSimulation) continue;
            if (c.host != null && c.host.world == this)
            {
                Detach(c);
                if (c.host.rigidbody == null) Deactivate(c.host);
            }
            c.fixtures.Clear();
            c.host = h;
            Attach(c);
        }
        return h;
    }

    private void Attach(Collider2D c)
    {
        var h = c.host!;
        if (c.fixtures.Count == 0) c.BuildFixtures(h);
        for (var i = 0; i < c.fixtures.Count; i++) h.body.Add(c.fixtures[i]);
        c.inBody = true;
        c.ApplyFilter();
        h.colliders.Add(c);
        h.ApplyMass();
        h.UpdateGuardExtents();
        if (h.body.BodyType != BodyType.Static) h.body.Awake = true;
    }

    private void Detach(Collider2D c)
    {
        var h = c.host;
        if (h == null || !c.inBody) return;
        for (var i = 0; i < c.fixtures.Count; i++)
            if (c.fixtures[i].Body == h.body) h.body.Remove(c.fixtures[i]);
        c.inBody = false;
        h.colliders.Remove(c);
        h.ApplyMass();
        h.UpdateGuardExtents();
    }

    private void Activate(PhysicsBody h)
    {
        if (h.isActive) return;
        h.PushPose();
        if (h.body.BodyType == BodyType.Dynamic) Nudge(h);
        h.body.Enabled = true;
        h.body.Awake = h.body.BodyType != BodyType.Static;
        h.wasAwake = true;
        h.slowTime = 0f;
        h.hasMovePosition = h.hasMoveRotation = false;
        h.activeIndex = _active.Count;
        _active.Add(h);
    }

    /// <summary>
    /// Shifts a body that enters the simulation by a thousandth of its size, sideways at random. Drops poured at
    /// one exact point otherwise stack into a perfectly balanced column that never topples, and its weight
    /// pushes the lowest drop through the floor.
    /// </summary>
    private void Nudge(PhysicsBody h)
    {
        if (h.guardExtent == float.MaxValue) return;
        _nudgeSeed = _nudgeSeed * 1664525u + 1013904223u;
        var unit = ((_nudgeSeed >> 8) / (float)(1 << 24)) * 2f - 1f;
        var p = h.body.Position + new AVec(unit * h.guardExtent * 2e-3f, 0f);
        h.body.SetTransformIgnoreContacts(ref p, h.body.Rotation);
    }

    private void Deactivate(PhysicsBody h)
    {
        if (!h.isActive) return;
        var last = _active[^1];
        _active[h.activeIndex] = last;
        last.activeIndex = h.activeIndex;
        _active.RemoveAt(_active.Count - 1);
        h.activeIndex = -1;
        // Switching the body off ends its contacts; their exit callbacks go out after the next step.
        h.body.Enabled = false;
    }

    // ---- stepping ----

    public void Step(float dt)
    {
        var settings = Physics2D.activeSettings;
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = settings.continuousCollision == ContinuousCollisionMode.Aether;
        nkast.Aether.Physics2D.Settings.AllowSleep = settings.sleepEnabled;
        _iterations.VelocityIterations = Physics2D.velocityIterations;
        _iterations.PositionIterations = Physics2D.positionIterations;
        _iterations.TOIVelocityIterations = 8;
        _iterations.TOIPositionIterations = 20;
        _iterations.AutoClearForces = true;

        var gravity = Physics2D.gravity;
        if (gravity != _appliedGravity)
        {
            aether.Gravity = PhysicsUnits.ToPhysics(gravity);
            if (!float.IsNaN(_appliedGravity.X)) WakeAll();
            _appliedGravity = gravity;
        }

        PreStep(dt, settings.continuousCollision == ContinuousCollisionMode.Guard);
        // The drops move first, against the bodies where they stand, and their pushes change the bodies' speeds
        // before Aether moves them: a body whose speed is set by code each frame still feels the liquid.
        fluid.Step(dt);
        aether.Step(dt, ref _iterations);
        PostStep();
        if (settings.sleepEnabled) _sleeper.Update(this, dt, settings);
    }

    public void DeliverCallbacks() => contacts.Deliver();

    /// <summary>Pushes transforms moved by code into their bodies now (queries read the bodies).</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var h = _active[i];
            if (h.transform.worldVersion != h.syncedVersion) h.PushPose();
        }
        fluid.SyncTransforms();
    }

    private void WakeAll()
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var b = _active[i].body;
            if (b.BodyType == BodyType.Dynamic) b.Awake = true;
        }
    }

    private void PreStep(float dt, bool guard)
    {
        var g = aether.Gravity;
        var matrix = PhysicsLayers.matrixVersion;
        for (var i = 0; i < _active.Count; i++)
        {
            var h = _active[i];
            if (h.transform.worldVersion != h.syncedVersion) h.PushPose();

            var colliders = h.colliders;
            for (var j = 0; j < colliders.Count; j++)
            {
                var c = colliders[j];
                if (c.appliedLayer != c.gameObject.layer || c.appliedMatrix != matrix)
                {
                    c.ApplyFilter();
                    if (h.body.BodyType != BodyType.Static) h.body.Awake = true;
                }
                if (c.transform != h.transform && c.PoseVersion(h) != c.builtPoseVersion)
                {
                    RebuildFixtures(c);
                    j = -1;
                }
            }

            var rb = h.rigidbody;
            if (rb == null) continue;
            var body = h.body;
            if (h.hasMovePosition || h.hasMoveRotation) ApplyMove(h, dt);
            if (body.BodyType != BodyType.Dynamic || !body.Awake) continue;
            var scale = rb.gravityScale;
            if (scale != 1f && scale != 0f)
            {
                var extra = g * ((scale - 1f) * body.Mass);
                body.ApplyForce(ref extra);
            }
            if (guard) _guard.Check(h, scale == 0f ? AVec.Zero : g * scale, dt);
        }
    }

    private static void ApplyMove(PhysicsBody h, float dt)
    {
        var body = h.body;
        var target = h.hasMovePosition ? h.movePosition : body.Position;
        var angle = h.hasMoveRotation ? h.moveRotation : body.Rotation;
        h.hasMovePosition = h.hasMoveRotation = false;
        if (body.BodyType == BodyType.Kinematic)
        {
            h.restoreVelocity = true;
            h.velocityBeforeMove = body.LinearVelocity;
            body.LinearVelocity = (target - body.Position) * (1f / dt);
            body.AngularVelocity = (angle - body.Rotation) / dt;
        }
        else
        {
            body.SetTransformIgnoreContacts(ref target, angle);
            body.Awake = true;
        }
    }

    private void PostStep()
    {
        _cachedParent = null;
        for (var i = 0; i < _active.Count; i++)
        {
            var h = _active[i];
            var body = h.body;
            h.guarded = false;
            if (h.rigidbody == null || body.BodyType == BodyType.Static) continue;
            var awake = body.Awake;
            if (awake || h.wasAwake) WriteBack(h);
            h.wasAwake = awake;
            if (h.restoreVelocity)
            {
                h.restoreVelocity = false;
                body.LinearVelocity = h.velocityBeforeMove;
                body.AngularVelocity = 0f;
            }
        }
    }

    private void WriteBack(PhysicsBody h)
    {
        var t = h.transform;
        var p = PhysicsUnits.ToWorld(h.body.Position);
        var angle = h.body.Rotation;
        var turned = angle != h.syncedAngle;
        var parent = t.parent;
        if (parent == null)
        {
            var z = t.localPosition.Z;
            if (turned) t.SetLocalPose(new Vector3(p, z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
            else t.localPosition = new Vector3(p, z);
        }
        else
        {
            if (parent != _cachedParent || parent.worldVersion != _cachedParentVersion)
            {
                _cachedParent = parent;
                _cachedParentVersion = parent.worldVersion;
                _parentInverse = parent.worldToLocalMatrix;
                _parentRotationInverse = Quaternion.Inverse(parent.rotation);
            }
            var local = Vector3.Transform(new Vector3(p, 0f), _parentInverse);
            local.Z = t.localPosition.Z;
            if (turned)
                t.SetLocalPose(local, Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle), _parentRotationInverse));
            else
                t.localPosition = local;
        }
        if (turned) h.syncedAngle = angle;
        h.syncedVersion = t.worldVersion;
        t.hasChanged = false;
    }
}
