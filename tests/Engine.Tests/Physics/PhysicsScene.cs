/*
 * Builds the glass, balls and boxes that the physics tests share. Each builder creates a
 * GameObject on the given layer, adds its components and returns the one that tests act on;
 * Position then reads the result back from the transform.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    /// <summary>A U-shaped glass of edge colliders, its floor at y = 0, centred on x = 0.</summary>
    public static EdgeCollider2D Glass(float width = 4f, float height = 5f, float edgeRadius = 0.03f, int layer = 0)
    {
        var go = new GameObject("Glass") { layer = layer };
        var edge = go.AddComponent<EdgeCollider2D>();
        edge.edgeRadius = edgeRadius;
        // The chain runs left rim, left corner, right corner, right rim, and is left open at the
        // top.
        edge.points = new[] { new Vector2(-width / 2, height), new Vector2(-width / 2, 0), new Vector2(width / 2, 0), new Vector2(width / 2, height) };
        return edge;
    }

    public static Rigidbody2D Ball(Vector2 at, float radius = 0.07f, int layer = 0, Transform? parent = null)
    {
        var go = new GameObject("Ball") { layer = layer };
        // Parenting comes before placement, so the point passed in is a world position even under
        // an offset parent.
        if (parent != null) go.transform.SetParent(parent);
        go.transform.position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().radius = radius;
        return rb;
    }

    public static BoxCollider2D StaticBox(Vector2 at, Vector2 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject("Box") { layer = layer };
        go.transform.position = new Vector3(at, 0f);
        // No Rigidbody2D is added, which keeps the box fixed; its position is the centre and its
        // size the full extent.
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static Vector2 Position(Component c) => new(c.transform.position.X, c.transform.position.Y);
}
