using nkast.Aether.Physics2D.Dynamics;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace TiltSip.Engine;

/// <summary>
/// The Aether world behind the components. It runs in its own units, <see cref="Scale"/> per world
/// unit, so the game's small drops have the size Aether's fixed tolerances are made for. Contact
/// changes are collected during the step and delivered to the behaviours after it, once per
/// collider pair.
/// </summary>
internal sealed class PhysicsWorld : IFixedStepSystem
{
    public const float Scale = 10f;

    private static PhysicsWorld? _instance;

    private readonly List<Rigidbody2D> _bodies = new(1024);
    private readonly List<Collider2D> _staticColliders = new();
    private readonly List<Collider2D> _pending = new();
    private readonly Dictionary<(Collider2D, Collider2D), int> _touching = new();
    private readonly List<ContactEvent> _events = new(256);
    private readonly List<ContactEvent> _delivering = new(256);
    private SolverIterations _iterations;

    static PhysicsWorld() => EngineRuntime.RegisterReset(() =>
    {
        if (_instance != null) FixedStepSystems.Unregister(_instance);
        _instance = null;
    });

    private PhysicsWorld()
    {
        // Sweeping thousands of drops costs more than the rest of the step, so only bodies that ask
        // for it are swept (CollisionDetectionMode2D); the others rely on the solver's cap on travel
        // per step (2 physics units = 0.2 world units at this scale), which is less than it takes to
        // cross a wall of EdgeCollider2D.MinimumEdgeRadius and a drop. Aether's sweep stays switched on
        // because its unswept path misses contacts of bodies switched back on.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
        world = new AWorld(ToPhysics(Physics2D.gravity));
        var contacts = world.ContactManager;
        contacts.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        contacts.PositionConstraintsMultithreadThreshold = int.MaxValue;
        contacts.CollideMultithreadThreshold = int.MaxValue;
        world.ContactManager.BeginContact = OnBegin;
        world.ContactManager.EndContact = OnEnd;
        var settings = PhysicsSettings.Current;
        _iterations = new SolverIterations
        {
            VelocityIterations = settings.velocityIterations,
            PositionIterations = settings.positionIterations,
            TOIVelocityIterations = 4,
            TOIPositionIterations = 10,
            AutoClearForces = true,
        };
        Time.fixedDeltaTime = 1f / settings.fixedRate;
        FixedStepSystems.Register(this);
    }

    public static PhysicsWorld Instance => _instance ??= new PhysicsWorld();

    public static bool Exists => _instance != null;

    public AWorld world { get; }

    public int BodyCount => _bodies.Count;

    public static AVec ToPhysics(Vector2 v) => new(v.X * Scale, v.Y * Scale);

    public static Vector2 ToWorld(AVec v) => new(v.X / Scale, v.Y / Scale);

    public void Register(Rigidbody2D rb)
    {
        if (!_bodies.Contains(rb)) _bodies.Add(rb);
    }

    public void Unregister(Rigidbody2D rb) => _bodies.Remove(rb);

    public void AddPending(Collider2D collider)
    {
        if (!_pending.Contains(collider)) _pending.Add(collider);
    }

    public void RemovePending(Collider2D collider) => _pending.Remove(collider);

    public void AddStatic(Collider2D collider)
    {
        if (!_staticColliders.Contains(collider)) _staticColliders.Add(collider);
    }

    public void RemoveStatic(Collider2D collider) => _staticColliders.Remove(collider);

    /// <summary>Builds colliders enabled since the last step and moves bodies to transforms moved by code.</summary>
    public void Prepare()
    {
        if (_pending.Count > 0)
        {
            var batch = _pending.ToArray();
            _pending.Clear();
            foreach (var c in batch)
                if (!c.IsDestroyed && c.isActiveAndEnabled) c.Build(this);
        }
        for (var i = 0; i < _staticColliders.Count; i++) _staticColliders[i].SyncStaticBody();
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].SyncIn();
    }

    public void Step(float fixedDeltaTime)
    {
        Prepare();
        var g = Physics2D.gravity;
        world.Gravity = ToPhysics(g);
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].ApplyGravityScale(g);
        world.Step(fixedDeltaTime, ref _iterations);
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].SyncOut();
    }

    public void DeliverCallbacks()
    {
        if (_events.Count == 0) return;
        _delivering.Clear();
        _delivering.AddRange(_events);
        _events.Clear();
        foreach (var e in _delivering) Deliver(e);
    }

    private bool OnBegin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        var key = Key(a, b);
        _touching.TryGetValue(key, out var n);
        _touching[key] = n + 1;
        if (n == 0) _events.Add(ContactEvent.Begin(contact, a, b));
        return true;
    }

    private void OnEnd(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
        var key = Key(a, b);
        if (!_touching.TryGetValue(key, out var n)) return;
        if (n > 1)
        {
            _touching[key] = n - 1;
            return;
        }
        _touching.Remove(key);
        _events.Add(new ContactEvent(a, b, false, a.isTrigger || b.isTrigger, Vector2.Zero, Array.Empty<ContactPoint2D>()));
    }

    private static (Collider2D, Collider2D) Key(Collider2D a, Collider2D b) =>
        a.id <= b.id ? (a, b) : (b, a);

    private static void Deliver(in ContactEvent e)
    {
        if (e.trigger)
        {
            SendTrigger(e.a, e.b, e.begin);
            SendTrigger(e.b, e.a, e.begin);
            return;
        }
        SendCollision(e.a, e.b, e.begin, e.relativeVelocity, e.points, 1f);
        SendCollision(e.b, e.a, e.begin, -e.relativeVelocity, e.points, -1f);
    }

    private static void SendTrigger(Collider2D self, Collider2D other, bool enter)
    {
        foreach (var b in Receivers(self))
        {
            try
            {
                if (enter) b.OnTriggerEnter2D(other);
                else b.OnTriggerExit2D(other);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }

    private static void SendCollision(Collider2D self, Collider2D other, bool enter, Vector2 relativeVelocity, ContactPoint2D[] points, float normalSign)
    {
        var receivers = Receivers(self);
        if (receivers.Count == 0) return;
        var flipped = points;
        if (normalSign < 0 && points.Length > 0)
        {
            flipped = new ContactPoint2D[points.Length];
            for (var i = 0; i < points.Length; i++) flipped[i] = new ContactPoint2D(points[i].point, -points[i].normal);
        }
        var info = new Collision2D { collider = other, otherCollider = self, relativeVelocity = relativeVelocity, contacts = flipped };
        foreach (var b in receivers)
        {
            try
            {
                if (enter) b.OnCollisionEnter2D(info);
                else b.OnCollisionExit2D(info);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }

    [ThreadStatic] private static List<Behaviour>? _receivers;

    /// <summary>The behaviours of the collider's object, and of its rigidbody's object when that is another one.</summary>
    private static List<Behaviour> Receivers(Collider2D collider)
    {
        var list = _receivers ??= new List<Behaviour>(8);
        list.Clear();
        if (collider.IsDestroyed) return list;
        var go = collider.gameObject;
        if (go.activeInHierarchy)
            foreach (var c in go.components)
                if (c is Behaviour b && c is not Collider2D && c is not Rigidbody2D && !b.IsDestroyed) list.Add(b);
        var rb = collider.attachedRigidbody;
        if (rb != null && !rb.IsDestroyed && rb.gameObject != go && rb.gameObject.activeInHierarchy)
            foreach (var c in rb.gameObject.components)
                if (c is Behaviour b && c is not Collider2D && c is not Rigidbody2D && !b.IsDestroyed) list.Add(b);
        return list;
    }

    internal readonly record struct ContactEvent(Collider2D a, Collider2D b, bool begin, bool trigger, Vector2 relativeVelocity, ContactPoint2D[] points)
    {
        public static ContactEvent Begin(Contact contact, Collider2D a, Collider2D b)
        {
            var trigger = a.isTrigger || b.isTrigger;
            if (trigger) return new ContactEvent(a, b, true, true, Vector2.Zero, Array.Empty<ContactPoint2D>());
            var va = contact.FixtureA.Body.LinearVelocity;
            var vb = contact.FixtureB.Body.LinearVelocity;
            var relative = ToWorld(va - vb);
            contact.GetWorldManifold(out var normal, out var worldPoints);
            var count = Math.Min(contact.Manifold.PointCount, 2);
            var points = new ContactPoint2D[count];
            var n = new Vector2(-normal.X, -normal.Y); // Aether's normal points from A to B; A's contact normal points at A
            for (var i = 0; i < count; i++) points[i] = new ContactPoint2D(ToWorld(worldPoints[i]), n);
            return new ContactEvent(a, b, true, false, relative, points);
        }
    }

    public static Vector3 WithZ(Vector2 v, float z) => new(v.X, v.Y, z);
}
