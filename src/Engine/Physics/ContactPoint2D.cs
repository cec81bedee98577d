using System.Numerics;

namespace TiltSip.Engine;

/// <summary>Where two colliders touch, in world units, and the normal pointing from the other collider to this one.</summary>
public readonly record struct ContactPoint2D(Vector2 point, Vector2 normal);
