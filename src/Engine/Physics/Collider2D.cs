using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace TiltSip.Engine;

/// <summary>
/// Base of the 2D colliders. An enabled collider puts its fixtures on the body of the nearest
/// <see cref="Rigidbody2D"/> in its object or parents, or else on a static body of its own that follows its transform.
/// Disabling keeps the fixtures for the next enable, so pooled objects stay cheap.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private static int _nextId;

    [SerializeField] private bool _isTrigger;
    [SerializeField] private Vector2 _offset;
    [SerializeField] private PhysicsMaterial2D? _sharedMaterial;

    internal readonly int id = Interlocked.Increment(ref _nextId);
    internal readonly List<Fixture> fixtures = new(1);
    internal PhysicsBody? host;
    internal PhysicsBody? ownStatic;
    /// <summary>The drop this circle belongs to, when its body is a fluid drop.</summary>
    internal FluidDrop? drop;
    internal bool inBody;
    internal int appliedLayer = -1;
    internal int appliedMatrix = -1;
    internal int queryStamp;
    internal int builtPoseVersion;
    internal Vector2 builtScale;
    internal float guardExtent = float.MaxValue;
    internal float guardReach;
    private readonly List<Shape> _shapes = new(1);

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            for (var i = 0; i < fixtures.Count; i++) fixtures[i].IsSensor = value;
            host?.UpdateGuardExtents();
        }
    }

    /// <summary>Local offset of the shape from the object's origin.</summary>
    public Vector2 offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            GeometryChanged();
        }
    }

    public PhysicsMaterial2D? sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            ApplySurface();
        }
    }

    /// <summary>The rigidbody whose body carries this collider, or null for a static collider.</summary>
    public Rigidbody2D? attachedRigidbody => FindRigidbody(null);

    public float friction => (_sharedMaterial ?? attachedRigidbody?.sharedMaterial)?.friction ?? PhysicsMaterial2D.DefaultFriction;

    public float bounciness => (_sharedMaterial ?? attachedRigidbody?.sharedMaterial)?.bounciness ?? PhysicsMaterial2D.DefaultBounciness;

    /// <summary>World-space box around the collider; empty while it is not simulated.</summary>
    public Bounds bounds
    {
        get
        {
            if (LiveDrop(out var d))
            {
                var at = d.world.Position(d);
                return new Bounds(new Vector3(at, transform.position.Z), new Vector3(2f * d.radius, 2f * d.radius, 0f));
            }
            if (!IsLive()) return new Bounds(transform.position, Vector3.Zero);
            host!.body.GetTransform(out var xf);
            var lower = new AVec(float.MaxValue, float.MaxValue);
            var upper = new AVec(float.MinValue, float.MinValue);
            foreach (var f in fixtures)
                for (var child = 0; child < f.Shape.ChildCount; child++)
                {
                    f.Shape.ComputeAABB(out var box, ref xf, child);
                    lower = new AVec(MathF.Min(lower.X, box.LowerBound.X), MathF.Min(lower.Y, box.LowerBound.Y));
                    upper = new AVec(MathF.Max(upper.X, box.UpperBound.X), MathF.Max(upper.Y, box.UpperBound.Y));
                }
            var min = PhysicsUnits.ToWorld(lower);
            var max = PhysicsUnits.ToWorld(upper);
            var z = transform.position.Z;
            return new Bounds(new Vector3((min + max) * 0.5f, z), new Vector3(max - min, 0f));
        }
    }

    /// <summary>True when the world point lies inside the collider (edges contain no points).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (LiveDrop(out var d)) return Vector2.DistanceSquared(d.world.Position(d), point) < d.radius * d.radius;
        if (!IsLive()) return false;
        var p = PhysicsUnits.ToPhysics(point);
        foreach (var f in fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>True while this collider touches the other one (as of the last step).</summary>
    public bool IsTouching(Collider2D other)
    {
        if (LiveDrop(out var d)) return d.world.IsTouching(d, other);
        if (other.LiveDrop(out var o)) return o.world.IsTouching(o, this);
        if (!IsLive()) return false;
        for (var ce = host!.body.ContactList; ce != null; ce = ce.Next)
        {
            var c = ce.Contact;
            if (!c.IsTouching) continue;
            var a = c.FixtureA.Tag as Collider2D;
            var b = c.FixtureB.Tag as Collider2D;
            if ((a == this && b == other) || (b == this && a == other)) return true;
        }
        return false;
    }

    /// <summary>True while this collider touches any collider on the given layers (as of the last step).</summary>
    public bool IsTouchingLayers(int layerMask = Physics2D.AllLayers)
    {
        if (LiveDrop(out var d)) return d.world.IsTouchingLayers(d, layerMask);
        if (!IsLive()) return false;
        if (TouchesDrops(layerMask)) return true;
        for (var ce = host!.body.ContactList; ce != null; ce = ce.Next)
        {
            var c = ce.Contact;
            if (!c.IsTouching) continue;
            var a = c.FixtureA.Tag as Collider2D;
            var b = c.FixtureB.Tag as Collider2D;
            var other = a == this ? b : b == this ? a : null;
            if (other != null && (layerMask & (1 << other.gameObject.layer)) != 0) return true;
        }
        return false;
    }

    public override void OnEnable() => PhysicsWorld.current.ColliderEnabled(this);

    public override void OnDisable() => PhysicsWorld.current.ColliderDisabled(this);

    public override void OnDestroy() => PhysicsWorld.current.ColliderDestroyed(this);

    /// <summary>Adds the collider's shapes, mapped into the body's frame, to the list.</summary>
    internal abstract void CreateShapes(in ColliderFrame frame, List<Shape> shapes);

    /// <summary>True when the collider is enabled on an active object (or is about to be, during activation).</summary>
    internal bool wantsSimulation => !IsDestroyed && enabled && gameObject.activeInHierarchy;

    internal bool IsLive() => inBody && host != null && host.isActive && host.world == PhysicsWorld.current;

    /// <summary>True while this circle is a colliding drop of the current world.</summary>
    internal bool LiveDrop(out FluidDrop d)
    {
        d = drop!;
        return drop != null && drop.collider == this && drop.collides && drop.world == PhysicsWorld.currentIfAny?.fluid;
    }

    /// <summary>Whether a drop on the given layers overlaps one of this collider's shapes.</summary>
    private bool TouchesDrops(int layerMask)
    {
        var fluid = host!.world.fluid;
        if (fluid.count == 0) return false;
        host.body.GetTransform(out var xf);
        foreach (var f in fixtures)
        {
            TouchFound.Clear();
            fluid.Overlap(f.Shape, ref xf, layerMask & PhysicsLayers.MaskOf(gameObject.layer), TouchFound, 1);
            if (TouchFound.Count > 0) return true;
        }
        return false;
    }

    private static readonly List<Collider2D> TouchFound = new(1);

    /// <summary>The nearest rigidbody in the object or its parents, skipping one that is going away.</summary>
    internal Rigidbody2D? FindRigidbody(Rigidbody2D? leaving)
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody2D rb && !rb.IsDestroyed && rb != leaving) return rb;
        }
        return null;
    }

    /// <summary>Rebuilds the fixtures after a change of shape, offset or scale.</summary>
    protected void GeometryChanged()
    {
        if (drop != null && this is CircleCollider2D circle)
        {
            drop.world.ColliderChanged(circle);
            return;
        }
        if (host == null || host.world != PhysicsWorld.current) return;
        PhysicsWorld.current.RebuildFixtures(this);
    }

    internal void ApplySurface()
    {
        var f = friction;
        var b = bounciness;
        for (var i = 0; i < fixtures.Count; i++)
        {
            fixtures[i].Friction = f;
            fixtures[i].Restitution = b;
        }
    }

    internal void ApplyFilter()
    {
        var layer = gameObject.layer;
        var category = (Category)(1 << layer);
        var mask = (Category)PhysicsLayers.MaskOf(layer);
        for (var i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (f.Body == null) continue;
            f.CollisionCategories = category;
            f.CollidesWith = mask;
        }
        appliedLayer = layer;
        appliedMatrix = PhysicsLayers.matrixVersion;
    }

    /// <summary>Makes the fixtures anew from the current shape, relative to the host body.</summary>
    internal void BuildFixtures(PhysicsBody target)
    {
        fixtures.Clear();
        _shapes.Clear();
        var frame = ColliderFrame.For(this, target);
        builtScale = new Vector2(transform.lossyScale.X, transform.lossyScale.Y);
        builtPoseVersion = PoseVersion(target);
        CreateShapes(frame, _shapes);
        guardExtent = float.MaxValue;
        guardReach = 0f;
        foreach (var shape in _shapes)
        {
            var fixture = new Fixture(shape) { Tag = this, IsSensor = _isTrigger };
            fixtures.Add(fixture);
            MeasureForGuard(fixture.Shape);
        }
        ApplySurface();
        appliedLayer = -1;
    }

    private void MeasureForGuard(Shape shape)
    {
        var identity = ATransform.Identity;
        for (var child = 0; child < shape.ChildCount; child++)
        {
            shape.ComputeAABB(out var box, ref identity, child);
            var w = box.UpperBound.X - box.LowerBound.X;
            var h = box.UpperBound.Y - box.LowerBound.Y;
            var thin = shape.ShapeType is ShapeType.Edge or ShapeType.Chain;
            var smallest = thin ? MathF.Max(w, h) : MathF.Min(w, h);
            guardExtent = MathF.Min(guardExtent, 0.5f * MathF.Max(smallest, 2f * shape.Radius));
            guardReach = MathF.Max(guardReach, 0.5f * MathF.Max(w, h));
        }
    }

    /// <summary>Sum of the local versions from this transform up to (not including) the body's transform.</summary>
    internal int PoseVersion(PhysicsBody target)
    {
        var sum = 0;
        for (var t = transform; t != null && t != target.transform; t = t.parent) sum += t.localVersion;
        return sum;
    }

    /// <summary>Called when the body moved by code: a changed scale rebuilds the shape.</summary>
    internal void CheckScale()
    {
        var s = transform.lossyScale;
        if (s.X != builtScale.X || s.Y != builtScale.Y) GeometryChanged();
    }
}
