// TEMPORARY stand-in for the physics branch; deleted when the real physics lands on main.
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AV = nkast.Aether.Physics2D.Common.Vector2;

namespace TiltSip.Engine;

/// <summary>
/// Ties a transform to a physics body that exists only while the component is enabled. Around each
/// world step, PreStep copies settings and outside moves into the body, and PostStep copies the
/// result back.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    public float mass = 1f, gravityScale = 1f, drag, angularDrag = 0.05f;
    public bool freezeRotation;
    public RigidbodyType2D bodyType;
    /// <summary>
    /// Holds a velocity set while there is no body; OnEnable hands it to the new one.
    /// </summary>
    private Vector2 _velocity;
    internal Body? body;
    /// <summary>
    /// The layer last used to filter the fixtures. OnEnable resets it to -1, which matches no
    /// layer, so the next PreStep filters them afresh.
    /// </summary>
    private int _layer = -1;

    public Vector2 velocity
    {
        get => body != null ? new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y) : _velocity;
        set { _velocity = value; if (body != null) { body.LinearVelocity = new AV(value.X, value.Y); body.Awake = true; } }
    }

    public void AddForce(Vector2 f, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null) return;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(new AV(f.X, f.Y));
        else body.ApplyForce(new AV(f.X, f.Y));
    }

    public override void OnEnable()
    {
        var w = StandInWorld.Get();
        var p = transform.position;
        body = w.world.CreateBody(new AV(p.X, p.Y), Angle(), bodyType switch { RigidbodyType2D.Kinematic => BodyType.Kinematic, RigidbodyType2D.Static => BodyType.Static, _ => BodyType.Dynamic });
        body.SleepingAllowed = false;
        body.LinearVelocity = new AV(_velocity.X, _velocity.Y);
        w.bodies.Add(this);
        // Colliders enabled before this body existed were turned away by Attach, so they are
        // attached now.
        foreach (var c in GetComponents<Collider2D>()) if (c.isActiveAndEnabled) StandInColliders.Attach(c);
        transform.hasChanged = false;
        _layer = -1;
    }

    public override void OnDisable()
    {
        var w = StandInWorld.current;
        if (w == null || body == null) return;
        // Detaching must come before the body is cleared, or the collider table would keep
        // fixtures of a removed body and block a later Attach.
        foreach (var c in GetComponents<Collider2D>()) StandInColliders.Detach(c);
        w.world.Remove(body);
        w.bodies.Remove(this);
        body = null;
    }

    /// <summary>
    /// If OnDisable has already run, body is null and this returns at once.
    /// </summary>
    public override void OnDestroy() => OnDisable();

    private float Angle()
    {
        var q = transform.rotation;
        return 2f * MathF.Atan2(q.Z, q.W);
    }

    internal void PreStep()
    {
        if (body == null) return;
        if (_layer != gameObject.layer)
        {
            _layer = gameObject.layer;
            foreach (var f in body.FixtureList) StandInWorld.Filter(f, _layer);
        }
        // The body is placed only when something else moved the transform; otherwise the simulated
        // position stands.
        if (transform.hasChanged)
        {
            var p = transform.position;
            body.SetTransform(new AV(p.X, p.Y), Angle());
            transform.hasChanged = false;
        }
        body.Mass = mass;
        body.LinearDamping = drag;
        body.AngularDamping = angularDrag;
        body.FixedRotation = freezeRotation;
        if (body.BodyType == BodyType.Dynamic)
        {
            // Gravity is multiplied by mass because it is applied as a force. With mass 2 and
            // gravityScale 1 the force is -19.62, which still accelerates the body at -9.81.
            var g = Physics2D.gravity * gravityScale * body.Mass;
            body.ApplyForce(new AV(g.X, g.Y));
        }
    }

    internal void PostStep()
    {
        if (body == null || body.BodyType == BodyType.Static) return;
        var p = body.Position;
        // The simulation is flat, so the transform's own depth is kept.
        var z = transform.position.Z;
        transform.position = new Vector3(p.X, p.Y, z);
        if (!freezeRotation) transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, body.Rotation);
        // Clears the flag so that this write is not taken for an outside move in the next PreStep.
        transform.hasChanged = false;
    }
}
