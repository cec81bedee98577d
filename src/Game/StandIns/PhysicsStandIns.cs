/*
 * Declares physics types with no simulation behind them. Bodies and colliders only hold the values
 * assigned to them, forces are discarded, and every query reports that nothing was hit. Code that
 * calls it therefore runs its no-contact path.
 */
using System.Numerics;
namespace TiltSip.Engine;
public enum ForceMode2D { Force, Impulse }
public enum RigidbodyType2D { Dynamic, Kinematic, Static }
public struct LayerMask
{
    public int value;
    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new() { value = v };
    /// <summary>
    /// Returns 0 whatever the names, a mask that selects no layer.
    /// </summary>
    public static int GetMask(params string[] names) => 0;
}
/// <summary>
/// A null collider marks a miss, which is what the default value returned by BoxCast carries.
/// </summary>
public struct RaycastHit2D { public Collider2D? collider; public Vector2 point; public float distance; }
public sealed class Rigidbody2D : Component
{
    public float mass = 1, gravityScale = 1, drag, angularDrag; public Vector2 velocity; public bool freezeRotation;
    public RigidbodyType2D bodyType; public bool simulated = true;
    /// <summary>
    /// Has no effect on velocity, which changes only when assigned.
    /// </summary>
    public void AddForce(Vector2 f, ForceMode2D mode = ForceMode2D.Force) { }
}
public sealed class CircleCollider2D : Collider2D { public float radius = 0.5f; public Vector2 offset; }
public sealed class BoxCollider2D : Collider2D { public Vector2 size = Vector2.One; public Vector2 offset; }
public sealed class EdgeCollider2D : Collider2D { public Vector2[] points = Array.Empty<Vector2>(); public float edgeRadius; }
public sealed class PolygonCollider2D : Collider2D { public Vector2[] points = Array.Empty<Vector2>(); }
public static class Physics2D
{
    public static Vector2 gravity = new(0, -9.81f);
    public static Collider2D? OverlapCircle(Vector2 p, float r, int mask) => null;
    public static Collider2D[] OverlapCircleAll(Vector2 p, float r, int mask) => Array.Empty<Collider2D>();
    public static RaycastHit2D BoxCast(Vector2 o, Vector2 s, float a, Vector2 d, float dist, int mask) => default;
    public static RaycastHit2D[] RaycastAll(Vector2 o, Vector2 d, float dist, int mask) => Array.Empty<RaycastHit2D>();
}
