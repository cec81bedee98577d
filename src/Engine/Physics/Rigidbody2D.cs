using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace TiltSip.Engine;

/// <summary>
/// Puts its object under physics: the colliders on it and its children move with one Aether body.
/// The body is made on first enable and only switched off when disabled, so pooled objects are cheap to reuse;
/// re-enabling starts it at rest at its transform. Angles are degrees, as everywhere in the engine.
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
    [SerializeField] private CollisionDetectionMode2D _collisionDetectionMode;
    [SerializeField] private PhysicsMaterial2D? _sharedMaterial;

    internal PhysicsBody? host;

    /// <summary>The drop this body is, when its circle is marked as a fluid drop.</summary>
    internal FluidDrop? drop;

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (drop is { isActive: true }) PhysicsWorld.current.Reroute(this);
            else if (Live(out var h)) PhysicsWorld.current.SetBodyType(h, value);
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
            _mass = value > 0f ? value : 0.0001f;
            if (Drop(out var d)) d.world.ApplyBody(d);
            else if (Live(out var h)) h.ApplyMass();
        }
    }

    /// <summary>Multiplier of the global gravity for this body (0 = weightless).</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (Drop(out var d)) d.world.ApplyBody(d);
            else if (Live(out var h)) h.body.IgnoreGravity = value == 0f;
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            if (Drop(out var d)) d.world.ApplyBody(d);
            else if (Live(out var h)) h.body.LinearDamping = _drag;
        }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (Live(out var h)) h.body.AngularDamping = _angularDrag;
        }
    }

    public bool freezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value) return;
            _freezeRotation = value;
            if (Live(out var h))
            {
                h.body.FixedRotation = value;
                h.ApplyMass();
            }
        }
    }

    /// <summary>False takes the body and its colliders out of the simulation and the queries.</summary>
    public bool simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            PhysicsWorld.current.RigidbodyStateChanged(this);
        }
    }

    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set => _collisionDetectionMode = value;
    }

    /// <summary>Surface of the attached colliders that have no material of their own.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            if (host == null) return;
            foreach (var c in host.colliders) c.ApplySurface();
        }
    }

    public Vector2 velocity
    {
        get
        {
            if (Drop(out var d)) return d.world.Velocity(d);
            return Live(out var h) ? PhysicsUnits.ToWorld(h.body.LinearVelocity) : Vector2.Zero;
        }
        set
        {
            if (Drop(out var d)) d.world.SetVelocity(d, value);
            else if (Live(out var h)) h.body.LinearVelocity = PhysicsUnits.ToPhysics(value);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => Live(out var h) ? h.body.AngularVelocity * Mathf.Rad2Deg : 0f;
        set
        {
            if (Live(out var h)) h.body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    /// <summary>The body's position; setting it teleports the body (the transform follows after the next step).</summary>
    public Vector2 position
    {
        get
        {
            if (Drop(out var d)) return d.world.Position(d);
            if (Live(out var h)) return PhysicsUnits.ToWorld(h.body.Position);
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            if (Drop(out var d))
            {
                d.world.SetPosition(d, value);
                return;
            }
            if (!Live(out var h)) return;
            var p = PhysicsUnits.ToPhysics(value);
            h.body.SetTransformIgnoreContacts(ref p, h.body.Rotation);
            h.body.Awake = true;
        }
    }

    /// <summary>The body's angle in degrees; setting it turns the body at once.</summary>
    public float rotation
    {
        get => Live(out var h) ? h.body.Rotation * Mathf.Rad2Deg : PhysicsBody.ZAngle(transform.rotation) * Mathf.Rad2Deg;
        set
        {
            if (!Live(out var h)) return;
            var p = h.body.Position;
            h.body.SetTransformIgnoreContacts(ref p, value * Mathf.Deg2Rad);
            h.body.Awake = true;
        }
    }

    public Vector2 worldCenterOfMass => !Drop(out _) && Live(out var h) ? PhysicsUnits.ToWorld(h.body.WorldCenter) : position;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Drop(out var d))
        {
            if (mode == ForceMode2D.Impulse) d.world.AddImpulse(d, force);
            else d.world.AddForce(d, force);
            return;
        }
        if (!Live(out var h)) return;
        var f = PhysicsUnits.ToPhysics(force);
        if (mode == ForceMode2D.Impulse) h.body.ApplyLinearImpulse(ref f);
        else h.body.ApplyForce(ref f);
    }

    /// <summary>A drop does not turn: at any point the force only moves it.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Drop(out _))
        {
            AddForce(force, mode);
            return;
        }
        if (!Live(out var h)) return;
        var f = PhysicsUnits.ToPhysics(force);
        var p = PhysicsUnits.ToPhysics(position);
        if (mode == ForceMode2D.Impulse) h.body.ApplyLinearImpulse(ref f, ref p);
        else h.body.ApplyForce(ref f, ref p);
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!Live(out var h)) return;
        var k = PhysicsUnits.scale;
        if (mode == ForceMode2D.Impulse) h.body.ApplyAngularImpulse(torque * k * k);
        else h.body.ApplyTorque(torque * k * k);
    }

    /// <summary>Moves the body to the point during the next step (a kinematic body sweeps there, pushing what it meets).</summary>
    public void MovePosition(Vector2 position)
    {
        if (Drop(out var d))
        {
            d.world.MoveAtNextStep(d, position);
            return;
        }
        if (!Live(out var h)) return;
        h.hasMovePosition = true;
        h.movePosition = PhysicsUnits.ToPhysics(position);
    }

    /// <summary>Turns the body to the angle (degrees) during the next step.</summary>
    public void MoveRotation(float angle)
    {
        if (!Live(out var h)) return;
        h.hasMoveRotation = true;
        h.moveRotation = angle * Mathf.Deg2Rad;
    }

    public void Sleep()
    {
        if (Live(out var h)) h.body.Awake = false;
    }

    public void WakeUp()
    {
        if (Live(out var h)) h.body.Awake = true;
    }

    /// <summary>Drops never sleep while simulated.</summary>
    public bool IsSleeping() => drop != null ? !Drop(out _) : !Live(out var h) || !h.body.Awake;

    public bool IsAwake() => drop != null ? Drop(out _) : Live(out var h) && h.body.Awake;

    public override void OnEnable() => PhysicsWorld.current.RigidbodyStateChanged(this);

    public override void OnDisable() => PhysicsWorld.current.RigidbodyStateChanged(this);

    public override void OnDestroy() => PhysicsWorld.current.RigidbodyDestroyed(this);

    internal bool wantsSimulation => !IsDestroyed && _simulated && enabled && gameObject.activeInHierarchy;

    internal static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    /// <summary>Copies the serialized settings onto a fresh or re-enabled body.</summary>
    internal void ApplyTo(PhysicsBody h)
    {
        var b = h.body;
        if (b.BodyType != ToAether(_bodyType)) b.BodyType = ToAether(_bodyType);
        b.LinearDamping = _drag;
        b.AngularDamping = _angularDrag;
        b.FixedRotation = _freezeRotation;
        b.IgnoreGravity = _gravityScale == 0f;
        h.ApplyMass();
    }

    private bool Drop(out FluidDrop d)
    {
        d = drop!;
        return drop != null && drop.isActive && drop.world == PhysicsWorld.currentIfAny?.fluid;
    }

    private bool Live(out PhysicsBody h)
    {
        h = host!;
        return host != null && host.isActive && host.world == PhysicsWorld.current;
    }

}
