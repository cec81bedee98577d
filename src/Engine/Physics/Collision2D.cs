namespace TiltSip.Engine;

/// <summary>What a collision callback receives about the other body.</summary>
public sealed class Collision2D
{
    public Collider2D? collider { get; internal set; }
    public Collider2D? otherCollider { get; internal set; }
    public GameObject? gameObject => collider?.gameObject;
    public Transform? transform => collider?.transform;
}
