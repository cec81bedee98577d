using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace TiltSip.Engine;

/// <summary>
/// Base of the 2D colliders. A collider under a <see cref="Rigidbody2D"/> (on its object or a parent)
/// adds its shapes to that body; otherwise it has a static body of its own that follows its transform.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private static int _nextId;

    internal readonly int id = Interlocked.Increment(ref _nextId);
    internal readonly List<Fixture> fixtures = new(1);
    private Body? _ownBody;
    private Rigidbody2D? _rigidbody;

    public bool isTrigger;
    public Vector2 offset;
    public PhysicsMaterial2D? sharedMaterial;
    public float density = 1f;

    public Rigidbody2D? attachedRigidbody => _rigidbody != null && !_rigidbody.IsDestroyed ? _rigidbody : null;

    public override void OnEnable()
    {
        if (fixtures.Count > 0 && fixtures[0].Body is { } b && b.World != null)
        {
            foreach (var f in fixtures) f.IsSensor = isTrigger;
            return; // still attached from before this object went inactive
        }
        PhysicsWorld.Instance.AddPending(this);
    }

    public override void OnDisable()
    {
        if (!PhysicsWorld.Exists) return;
        var w = PhysicsWorld.Instance;
        w.RemovePending(this);
        // A pooled object going inactive keeps its shapes on its (now switched off) body.
        if (!gameObject.activeInHierarchy && _rigidbody != null && !_rigidbody.IsDestroyed) return;
        RemoveShapes(w);
    }

    public override void OnDestroy()
    {
        if (PhysicsWorld.Exists) RemoveShapes(PhysicsWorld.Instance);
    }

    /// <summary>True when the world point lies inside the collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var p = PhysicsWorld.ToPhysics(point);
        foreach (var f in fixtures)
            if (f.Body.Enabled && f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>World-space bounding box of the collider's shapes.</summary>
    public Bounds bounds
    {
        get
        {
            var first = true;
            var min = Vector2.Zero;
            var max = Vector2.Zero;
            foreach (var f in fixtures)
                for (var child = 0; child < f.Shape.ChildCount; child++)
                {
                    var t = f.Body.GetTransform();
                    f.Shape.ComputeAABB(out var aabb, ref t, child);
                    var lo = PhysicsWorld.ToWorld(aabb.LowerBound);
                    var hi = PhysicsWorld.ToWorld(aabb.UpperBound);
                    min = first ? lo : Vector2.Min(min, lo);
                    max = first ? hi : Vector2.Max(max, hi);
                    first = false;
                }
            var center = (min + max) / 2f;
            var size = max - min;
            return new Bounds(new System.Numerics.Vector3(center, 0), new System.Numerics.Vector3(size, 0));
        }
    }

    /// <summary>Adds this collider's shapes in the body's frame, in physics units.</summary>
    private protected abstract void AddShapes(Body body, Func<Vector2, AVec> toBody, float scale);

    internal void Build(PhysicsWorld w)
    {
        RemoveShapes(w);
        _rigidbody = FindRigidbody();
        Body body;
        if (_rigidbody != null)
        {
            body = _rigidbody.EnsureBody(w);
        }
        else
        {
            var p = transform.position;
            _ownBody = w.world.CreateBody(PhysicsWorld.ToPhysics(new Vector2(p.X, p.Y)), transform.eulerAngles.Z * Mathf.Deg2Rad, BodyType.Static);
            _ownBody.Tag = this;
            body = _ownBody;
            w.AddStatic(this);
        }

        var bodyPosition = PhysicsWorld.ToWorld(body.Position);
        var bodyAngle = body.Rotation;
        var cos = MathF.Cos(-bodyAngle);
        var sin = MathF.Sin(-bodyAngle);
        var t = transform;
        AVec ToBody(Vector2 local)
        {
            var wp = t.TransformPoint(new System.Numerics.Vector3(local + offset, 0));
            var d = new Vector2(wp.X, wp.Y) - bodyPosition;
            return PhysicsWorld.ToPhysics(new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos));
        }
        var s = t.lossyScale;
        var before = body.FixtureList.Count;
        AddShapes(body, ToBody, MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) * PhysicsWorld.Scale);
        for (var i = before; i < body.FixtureList.Count; i++)
        {
            var f = body.FixtureList[i];
            f.Tag = this;
            f.IsSensor = isTrigger;
            f.Friction = sharedMaterial?.friction ?? 0.4f;
            f.Restitution = sharedMaterial?.bounciness ?? 0f;
            ApplyLayer(f, (_rigidbody?.gameObject ?? gameObject).layer);
            fixtures.Add(f);
        }
        _rigidbody?.ApplyMass();
    }

    internal static void ApplyLayer(Fixture f, int layer)
    {
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)PhysicsSettings.Current.collisionMasks[layer];
    }

    internal void SyncStaticBody()
    {
        if (_ownBody == null || !transform.hasChanged) return;
        var p = transform.position;
        var at = PhysicsWorld.ToPhysics(new Vector2(p.X, p.Y));
        _ownBody.SetTransform(ref at, transform.eulerAngles.Z * Mathf.Deg2Rad);
        transform.hasChanged = false;
    }

    private void RemoveShapes(PhysicsWorld w)
    {
        foreach (var f in fixtures)
            if (f.Body != null && f.Body.World != null && f.Body != _ownBody) f.Body.Remove(f);
        fixtures.Clear();
        if (_ownBody != null)
        {
            if (_ownBody.World != null) _ownBody.World.Remove(_ownBody);
            _ownBody = null;
            w.RemoveStatic(this);
        }
        _rigidbody?.ApplyMass();
    }

    private Rigidbody2D? FindRigidbody()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody2D>();
            if (rb != null && rb.isActiveAndEnabled) return rb;
        }
        return null;
    }
}
