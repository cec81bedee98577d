using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace TiltSip.Engine;

/// <summary>A convex polygon (a concave outline is replaced by its convex hull).</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] points = Array.Empty<Vector2>();

    private protected override void AddShapes(Body body, Func<Vector2, AVec> toBody, float scale)
    {
        if (points.Length < 3)
        {
            Debug.LogWarning($"{gameObject.name}: a polygon collider needs at least 3 points");
            return;
        }
        var vertices = new Vertices(points.Length);
        foreach (var p in points) vertices.Add(toBody(p));
        if (vertices.Count > nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            foreach (var piece in nkast.Aether.Physics2D.Common.Decomposition.Triangulate.ConvexPartition(vertices, nkast.Aether.Physics2D.Common.Decomposition.TriangulationAlgorithm.Bayazit))
                body.CreatePolygon(piece, density);
            return;
        }
        vertices.ForceCounterClockWise();
        body.CreatePolygon(vertices, density);
    }
}
