namespace TiltSip.Engine;

/// <summary>
/// Discrete bodies are not swept; at the physics scale one step moves a body at most 0.2 world
/// units, less than a wall of <see cref="EdgeCollider2D.MinimumEdgeRadius"/> plus a drop, so they do
/// not pass walls either. Continuous bodies are swept against static colliders.
/// </summary>
public enum CollisionDetectionMode2D
{
    Discrete,
    Continuous,
}
