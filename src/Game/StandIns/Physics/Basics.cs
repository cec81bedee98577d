// TEMPORARY stand-in for the physics branch; deleted when the real physics lands on main.
using System.Numerics;
namespace TiltSip.Engine;
public enum ForceMode2D { Force, Impulse }
public enum RigidbodyType2D { Dynamic, Kinematic, Static }
public struct LayerMask
{
    public int value;
    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new() { value = v };
}
public struct RaycastHit2D
{
    public Collider2D? collider;
    public Vector2 point;
    public float distance;
    public static implicit operator bool(RaycastHit2D h) => h.collider != null;
}
