using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace TiltSip.Engine;

/// <summary>An open chain of segments (glass walls), with a rounded thickness of <see cref="edgeRadius"/>.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    /// <summary>Thinnest wall the step cannot carry a drop through (see PhysicsWorld).</summary>
    public const float MinimumEdgeRadius = 0.04f;

    public Vector2[] points = { new(-0.5f, 0f), new(0.5f, 0f) };
    public float edgeRadius;

    public int pointCount => points.Length;

    private protected override void AddShapes(Body body, Func<Vector2, AVec> toBody, float scale)
    {
        if (points.Length < 2)
        {
            Debug.LogWarning($"{gameObject.name}: an edge collider needs at least 2 points");
            return;
        }
        var vertices = new Vertices(points.Length);
        foreach (var p in points) vertices.Add(toBody(p));
        var chain = new ChainShape(vertices, false) { Radius = MathF.Max(edgeRadius, MinimumEdgeRadius) * scale };
        body.CreateFixture(chain);
    }
}
