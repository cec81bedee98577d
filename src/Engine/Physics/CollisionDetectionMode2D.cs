namespace TiltSip.Engine;

/// <summary>
/// Discrete bodies are not swept; one step moves a body at most 2 / worldScale world units, less
/// than a wall of <see cref="EdgeCollider2D.MinimumEdgeRadius"/> plus a drop of the size the scale is
/// chosen for, so they do not pass walls either. Continuous bodies are swept against static colliders.
/// </summary>
public enum CollisionDetectionMode2D
{
    Discrete,
    Continuous,
}
