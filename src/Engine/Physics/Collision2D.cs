using System.Numerics;

namespace TiltSip.Engine;

/// <summary>What a collision callback receives: the other collider and how the two met.</summary>
public sealed class Collision2D
{
    /// <summary>The other collider.</summary>
    public Collider2D? collider { get; internal set; }

    /// <summary>This object's collider.</summary>
    public Collider2D? otherCollider { get; internal set; }

    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;

    public GameObject? gameObject => collider?.gameObject;

    public Transform? transform => collider?.transform;

    /// <summary>Velocity of the other body relative to this one at the moment of contact.</summary>
    public Vector2 relativeVelocity { get; internal set; }

    public ContactPoint2D[] contacts { get; internal set; } = Array.Empty<ContactPoint2D>();

    public int contactCount => contacts.Length;
}
