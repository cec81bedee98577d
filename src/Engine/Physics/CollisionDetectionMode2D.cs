namespace TiltSip.Engine;

/// <summary>
/// Kept for source compatibility: every dynamic body gets the swept wall check of
/// <see cref="PhysicsSettings.continuousCollision"/>; Continuous also checks it when moving slowly.
/// </summary>
public enum CollisionDetectionMode2D
{
    Discrete = 0,
    Continuous = 1,
}
