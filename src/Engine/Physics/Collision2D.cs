using System.Numerics;

namespace TiltSip.Engine;

/// <summary>
/// What a collision callback receives. <see cref="collider"/> is the other collider, <see cref="otherCollider"/>
/// the receiver's own. The instance is reused between callbacks: copy what must outlive the call.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _points = new ContactPoint2D[2];
    private ContactPoint2D[]? _contactsCopy;

    public Collider2D? collider { get; internal set; }
    public Collider2D? otherCollider { get; internal set; }
    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    public Rigidbody2D? otherRigidbody => otherCollider?.attachedRigidbody;
    public GameObject? gameObject => collider?.gameObject;
    public Transform? transform => collider?.transform;

    /// <summary>Velocity of the other body relative to the receiver's at the contact.</summary>
    public Vector2 relativeVelocity { get; internal set; }

    public int contactCount { get; internal set; }

    public bool enabled => true;

    /// <summary>The contact points (a new array on each read; <see cref="GetContacts"/> fills one of yours).</summary>
    public ContactPoint2D[] contacts
    {
        get
        {
            if (_contactsCopy == null || _contactsCopy.Length != contactCount) _contactsCopy = new ContactPoint2D[contactCount];
            Array.Copy(_points, _contactsCopy, contactCount);
            return _contactsCopy;
        }
    }

    public ContactPoint2D GetContact(int index) =>
        (uint)index < (uint)contactCount ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public int GetContacts(ContactPoint2D[] results)
    {
        var n = Math.Min(results.Length, contactCount);
        Array.Copy(_points, results, n);
        return n;
    }

    internal void Set(Collider2D self, Collider2D other, Vector2 relative, int count, Vector2 normal, Vector2 p0, Vector2 p1)
    {
        collider = other;
        otherCollider = self;
        relativeVelocity = relative;
        contactCount = count;
        _contactsCopy = null;
        _points[0] = new ContactPoint2D { point = p0, normal = normal, collider = other, otherCollider = self, relativeVelocity = relative };
        _points[1] = new ContactPoint2D { point = p1, normal = normal, collider = other, otherCollider = self, relativeVelocity = relative };
    }
}
