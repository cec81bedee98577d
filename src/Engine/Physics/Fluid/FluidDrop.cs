using System.Numerics;

namespace TiltSip.Engine;

/// <summary>
/// A rigidbody that the drop solver moves instead of Aether: the link between the body, its marked circle
/// and the drop's slot in the solver. Made on first enable and kept while the object is pooled.
/// </summary>
internal sealed class FluidDrop
{
    public readonly FluidWorld world;
    public readonly Rigidbody2D rigidbody;
    public readonly Transform transform;

    /// <summary>The marked circle while it is enabled (the drop then collides), else null.</summary>
    public CircleCollider2D? collider;

    /// <summary>Place in the world's list of drops, from first enable until destroyed (then -1).</summary>
    public int slot;

    /// <summary>Index in the solver while simulated; -1 while switched off.</summary>
    public int index => slot < 0 ? -1 : world.IndexOf(slot);

    /// <summary>Radius in world units (the collider's, with the object's scale).</summary>
    public float radius;

    /// <summary>Whether the drop's own objects listen for collision or trigger callbacks.</summary>
    public bool wantsCollisions, wantsTriggers;

    public bool hasMovePosition;
    public Vector2 movePosition;

    /// <summary>Moved by code since the last step (it is in the world's list of moved drops).</summary>
    public bool moved;

    /// <summary>Colliders it touched (solid) or overlapped (trigger) at the last step, for enter and exit callbacks.</summary>
    public List<Collider2D>? touching, inside;

    public FluidDrop(FluidWorld world, Rigidbody2D rigidbody, int slot)
    {
        this.world = world;
        this.rigidbody = rigidbody;
        this.slot = slot;
        transform = rigidbody.transform;
    }

    public bool isActive => index >= 0;

    /// <summary>True while the drop is simulated with its collider on (it is seen by queries and collides).</summary>
    public bool collides => index >= 0 && collider != null;
}
