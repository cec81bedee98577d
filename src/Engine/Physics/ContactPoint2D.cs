using System.Numerics;

namespace TiltSip.Engine;

/// <summary>One point of a contact; <see cref="normal"/> points from the other collider towards the receiver.</summary>
public struct ContactPoint2D
{
    public Vector2 point;
    public Vector2 normal;
    public float separation;
    public Collider2D? collider;
    public Collider2D? otherCollider;
    public Vector2 relativeVelocity;

    public readonly Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    public readonly Rigidbody2D? otherRigidbody => otherCollider?.attachedRigidbody;
}
