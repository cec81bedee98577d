using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace TiltSip.Engine;

/// <summary>
/// A body moved by the physics step. Its Aether body is made once and only switched off while the
/// object is inactive, so pooled objects come and go cheaply.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    [SerializeField] private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _gravityScale = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private bool _freezeRotation;
    [SerializeField] private bool _simulated = true;
    [SerializeField] private bool _isBullet;
    [SerializeField] private CollisionDetectionMode2D _collisionDetectionMode = CollisionDetectionMode2D.Discrete;

    private Vector2 _pendingVelocity;
    private int _layer = -1;

    internal Body? body;

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (body != null) body.BodyType = ToAether(value);
        }
    }

    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public float mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-4f, value);
            ApplyMass();
        }
    }

    public float gravityScale
    {
        get => _gravityScale;
        set => _gravityScale = value;
    }

    public float drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            if (body != null) body.LinearDamping = _drag;
        }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (body != null) body.AngularDamping = _angularDrag;
        }
    }

    public bool freezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (body != null) body.FixedRotation = value;
        }
    }

    /// <summary>Fast bodies that must not pass through thin walls get continuous collision.</summary>
    public bool isBullet
    {
        get => _isBullet;
        set
        {
            _isBullet = value;
            if (body != null)
            {
                body.IsBullet = value;
                body.IgnoreCCD = _collisionDetectionMode == CollisionDetectionMode2D.Discrete && !value;
            }
        }
    }

    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set
        {
            _collisionDetectionMode = value;
            if (body != null) body.IgnoreCCD = value == CollisionDetectionMode2D.Discrete && !_isBullet;
        }
    }

    public bool simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            if (body != null) body.Enabled = value && isActiveAndEnabled;
        }
    }

    public Vector2 velocity
    {
        get => body != null ? PhysicsWorld.ToWorld(body.LinearVelocity) : _pendingVelocity;
        set
        {
            _pendingVelocity = value;
            if (body != null) body.LinearVelocity = PhysicsWorld.ToPhysics(value);
        }
    }

    /// <summary>Degrees per second.</summary>
    public float angularVelocity
    {
        get => body != null ? body.AngularVelocity * Mathf.Rad2Deg : 0f;
        set
        {
            if (body != null) body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    public Vector2 position
    {
        get => body != null ? PhysicsWorld.ToWorld(body.Position) : new Vector2(transform.position.X, transform.position.Y);
        set
        {
            transform.position = PhysicsWorld.WithZ(value, transform.position.Z);
            PushTransform();
        }
    }

    /// <summary>Degrees about Z.</summary>
    public float rotation
    {
        get => body != null ? body.Rotation * Mathf.Rad2Deg : transform.eulerAngles.Z;
        set
        {
            transform.eulerAngles = new System.Numerics.Vector3(0, 0, value);
            PushTransform();
        }
    }

    public bool IsAwake() => body?.Awake ?? false;

    public bool IsSleeping() => !IsAwake();

    public void WakeUp()
    {
        if (body != null) body.Awake = true;
    }

    public void Sleep()
    {
        if (body != null) body.Awake = false;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null || _bodyType != RigidbodyType2D.Dynamic) return;
        var f = PhysicsWorld.ToPhysics(force);
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(ref f);
        else body.ApplyForce(ref f);
    }

    public void AddTorque(float torque)
    {
        body?.ApplyTorque(torque * PhysicsWorld.Scale * PhysicsWorld.Scale);
    }

    public void MovePosition(Vector2 target) => position = target;

    public override void OnEnable()
    {
        var w = PhysicsWorld.Instance;
        EnsureBody(w);
        body!.Enabled = _simulated;
        PushTransform();
        body.LinearVelocity = PhysicsWorld.ToPhysics(_pendingVelocity);
        body.AngularVelocity = 0f;
        body.Awake = true;
        w.Register(this);
    }

    public override void OnDisable()
    {
        if (body != null)
        {
            _pendingVelocity = Vector2.Zero;
            body.Enabled = false;
        }
        if (PhysicsWorld.Exists) PhysicsWorld.Instance.Unregister(this);
    }

    public override void OnDestroy()
    {
        if (body != null && body.World != null) body.World.Remove(body);
        body = null;
    }

    internal Body EnsureBody(PhysicsWorld w)
    {
        if (body != null && body.World == w.world) return body;
        var p = transform.position;
        body = w.world.CreateBody(PhysicsWorld.ToPhysics(new Vector2(p.X, p.Y)), transform.eulerAngles.Z * Mathf.Deg2Rad, ToAether(_bodyType));
        body.Tag = this;
        body.LinearDamping = _drag;
        body.AngularDamping = _angularDrag;
        body.FixedRotation = _freezeRotation;
        body.IsBullet = _isBullet;
        body.IgnoreCCD = _collisionDetectionMode == CollisionDetectionMode2D.Discrete && !_isBullet;
        body.SleepingAllowed = true;
        return body;
    }

    /// <summary>Called after a collider added fixtures: the fixtures' density must not change the set mass.</summary>
    internal void ApplyMass()
    {
        if (body == null || _bodyType != RigidbodyType2D.Dynamic || body.FixtureList.Count == 0) return;
        var inertia = body.Inertia;
        var oldMass = body.Mass;
        body.Mass = _mass;
        if (!_freezeRotation && oldMass > 0f) body.Inertia = inertia * (_mass / oldMass);
    }

    internal void PushTransform()
    {
        if (body == null) return;
        var p = transform.position;
        var at = PhysicsWorld.ToPhysics(new Vector2(p.X, p.Y));
        body.SetTransform(ref at, transform.eulerAngles.Z * Mathf.Deg2Rad);
        transform.hasChanged = false;
    }

    internal void SyncIn()
    {
        if (body == null || !body.Enabled) return;
        if (transform.hasChanged) PushTransform();
        var layer = gameObject.layer;
        if (layer != _layer)
        {
            _layer = layer;
            foreach (var f in body.FixtureList) Collider2D.ApplyLayer(f, layer);
        }
    }

    internal void ApplyGravityScale(Vector2 gravity)
    {
        if (body == null || !body.Enabled || !body.Awake || _bodyType != RigidbodyType2D.Dynamic || _gravityScale == 1f) return;
        var extra = PhysicsWorld.ToPhysics(gravity * ((_gravityScale - 1f) * body.Mass));
        body.ApplyForce(ref extra);
    }

    internal void SyncOut()
    {
        if (body == null || !body.Enabled || !body.Awake || _bodyType == RigidbodyType2D.Static) return;
        var t = transform;
        var p = PhysicsWorld.ToWorld(body.Position);
        var z = t.localPosition.Z;
        if (t.parent == null) t.localPosition = new System.Numerics.Vector3(p.X, p.Y, z);
        else t.position = new System.Numerics.Vector3(p.X, p.Y, t.position.Z);
        if (!_freezeRotation) t.eulerAngles = new System.Numerics.Vector3(0, 0, body.Rotation * Mathf.Rad2Deg);
        t.hasChanged = false;
    }

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
