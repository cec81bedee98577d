using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace TiltSip.Engine;

/// <summary>
/// One Aether body and the colliders whose fixtures it carries: the body of a <see cref="Rigidbody2D"/>,
/// or the static body of a collider that has no rigidbody. It follows <see cref="transform"/>.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly PhysicsWorld world;
    public readonly Body body;
    public readonly Transform transform;
    public readonly Rigidbody2D? rigidbody;

    /// <summary>Colliders whose fixtures are in the body now.</summary>
    public readonly List<Collider2D> colliders = new(1);

    /// <summary>Index in the world's list of simulated bodies; -1 while disabled.</summary>
    public int activeIndex = -1;

    /// <summary>The transform's world version last pushed into or written from the body.</summary>
    public int syncedVersion = int.MinValue;

    /// <summary>The Aether angle last taken from or written to the transform.</summary>
    public float syncedAngle;

    public bool wasAwake;
    public float slowTime;
    public int sleepGroup;

    /// <summary>Half the smallest extent and the largest reach of its fixtures, in Aether units (for the wall guard).</summary>
    public float guardExtent = float.MaxValue;
    public float guardReach;

    /// <summary>Set while the wall guard has cut this step's velocity: contacts report the velocity before the cut.</summary>
    public bool guarded;
    public AVec velocityBeforeGuard;

    public bool hasMovePosition;
    public AVec movePosition;
    public bool hasMoveRotation;
    public float moveRotation;
    public bool restoreVelocity;
    public AVec velocityBeforeMove;

    public PhysicsBody(PhysicsWorld world, Transform transform, Rigidbody2D? rigidbody, BodyType type)
    {
        this.world = world;
        this.transform = transform;
        this.rigidbody = rigidbody;
        body = world.aether.CreateBody(AVec.Zero, 0f, type);
        body.Enabled = false;
        body.Tag = this;
        body.SleepingAllowed = true;
    }

    public bool isActive => activeIndex >= 0;

    /// <summary>Teleports the body to its transform and wakes what it touches.</summary>
    public void PushPose()
    {
        var t = transform;
        Vector3 p;
        Quaternion q;
        if (t.parent == null)
        {
            p = t.localPosition;
            q = t.localRotation;
        }
        else
        {
            p = t.position;
            q = t.rotation;
        }
        var position = PhysicsUnits.ToPhysics(p.X, p.Y);
        var angle = ZAngle(q);
        body.SetTransformIgnoreContacts(ref position, angle);
        syncedAngle = angle;
        syncedVersion = t.worldVersion;
        if (body.BodyType != BodyType.Static) body.Awake = true;
        for (var ce = body.ContactList; ce != null; ce = ce.Next)
            if (ce.Other.BodyType != BodyType.Static) ce.Other.Awake = true;
        // Backwards: a rebuilt collider is moved to the end of the list.
        for (var i = colliders.Count - 1; i >= 0; i--)
            if (i < colliders.Count) colliders[i].CheckScale();
    }

    /// <summary>Sets mass and inertia from the rigidbody's mass, the shapes giving the centre and the mass distribution.</summary>
    public void ApplyMass()
    {
        if (rigidbody == null || body.BodyType != BodyType.Dynamic) return;
        body.ResetMassData();
        var areaMass = body.Mass;
        var localCenter = body.LocalCenter;
        var centerInertia = body.Inertia - areaMass * (localCenter.X * localCenter.X + localCenter.Y * localCenter.Y);
        var mass = rigidbody.mass > 0f ? rigidbody.mass : 1f;
        body.Mass = mass;
        if (!body.FixedRotation && centerInertia > 0f && areaMass > 0f)
            body.Inertia = centerInertia * (mass / areaMass) + mass * (localCenter.X * localCenter.X + localCenter.Y * localCenter.Y);
    }

    public void UpdateGuardExtents()
    {
        guardExtent = float.MaxValue;
        guardReach = 0f;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.isTrigger) continue;
            guardExtent = MathF.Min(guardExtent, c.guardExtent);
            guardReach = MathF.Max(guardReach, c.guardReach);
        }
    }

    /// <summary>The velocity at a world point (Aether units) as the body arrived at this step.</summary>
    public AVec VelocityAt(AVec point)
    {
        var v = body.GetLinearVelocityFromWorldPoint(ref point);
        return guarded ? v - body.LinearVelocity + velocityBeforeGuard : v;
    }

    public static float ZAngle(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }
}
