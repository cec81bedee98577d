/*
 * Keeps two kinds of record: static lists shared by all recorders, which give the order of events,
 * and fields on each instance, which hold details of its latest collision enter.
 */
using TiltSip.Engine;

namespace TiltSip.Engine.Tests.Physics;

/// <summary>Writes the physics callbacks it receives, with the other object's name, into a shared log.</summary>
public sealed class ContactRecorder : MonoBehaviour
{
    public static readonly List<string> Log = new();
    public static readonly List<Collision2D> Collisions = new();

    /// <summary>
    /// Overwrites the last fields on each call, so with several contacts only the newest can be
    /// read from them. Only the first contact point is looked at.
    /// </summary>
    public override void OnCollisionEnter2D(Collision2D collision)
    {
        Log.Add($"{gameObject.name}.CollisionEnter({collision.gameObject!.name})");
        Collisions.Add(collision);
        lastNormal = collision.GetContact(0).normal;
        lastRelativeVelocity = collision.relativeVelocity;
        lastOwn = collision.otherCollider;
    }

    public override void OnCollisionExit2D(Collision2D collision) => Log.Add($"{gameObject.name}.CollisionExit({collision.gameObject!.name})");

    public override void OnTriggerEnter2D(Collider2D other) => Log.Add($"{gameObject.name}.TriggerEnter({other.gameObject.name})");

    public override void OnTriggerExit2D(Collider2D other) => Log.Add($"{gameObject.name}.TriggerExit({other.gameObject.name})");

    public System.Numerics.Vector2 lastNormal;
    public System.Numerics.Vector2 lastRelativeVelocity;
    public Collider2D? lastOwn;

    /// <summary>
    /// Leaves the last fields of existing recorders as they are; only the shared lists are emptied.
    /// </summary>
    public static void Clear()
    {
        Log.Clear();
        Collisions.Clear();
    }
}
