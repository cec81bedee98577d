/*
 * Turns a local outline of corners into convex Aether polygon shapes. Assigning an outline calls
 * GeometryChanged; CreateShapes then maps the corners through the collider frame and adds one
 * shape if they are few and convex, or one per convex part otherwise. An outline that is too short
 * or cannot be split logs a warning and adds no shape.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace TiltSip.Engine;

/// <summary>A closed polygon; concave outlines or ones with more than eight corners are split into convex parts.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField] private Vector2[] _points =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    /// <summary>The outline in local coordinates; assign a new array to change it.</summary>
    public Vector2[] points
    {
        // Returns the live array, so writing to an element skips GeometryChanged; GetPath gives a
        // copy.
        get => _points;
        set
        {
            _points = value ?? Array.Empty<Vector2>();
            GeometryChanged();
        }
    }

    public int pathCount => 1;

    public Vector2[] GetPath(int index) => index == 0 ? (Vector2[])_points.Clone() : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPath(int index, Vector2[] path)
    {
        if (index != 0) throw new ArgumentOutOfRangeException(nameof(index), "Only one path is supported");
        points = (Vector2[])path.Clone();
    }

    internal override void CreateShapes(in ColliderFrame frame, List<Shape> shapes)
    {
        if (_points.Length < 3)
        {
            Debug.LogWarning($"PolygonCollider2D on {name} needs at least 3 points");
            return;
        }
        var outline = new Vertices(_points.Length);
        var o = offset;
        // The offset is added before mapping, so the frame transforms it along with the corner.
        foreach (var p in _points) outline.Add(frame.Map(p + o));
        // Polygon shapes and the Bayazit split both need counter-clockwise corners: (0,0), (0,1),
        // (1,0) runs clockwise and becomes (1,0), (0,1), (0,0).
        if (!outline.IsCounterClockWise()) outline.Reverse();
        if (outline.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && outline.IsConvex())
        {
            shapes.Add(new PolygonShape(outline, 1f));
            return;
        }
        List<Vertices> parts;
        try
        {
            parts = Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        }
        catch (Exception ex)
        {
            Debug.LogWarning($"PolygonCollider2D on {name}: outline cannot be split ({ex.Message})");
            return;
        }
        foreach (var part in parts)
            if (part.Count >= 3) shapes.Add(new PolygonShape(part, 1f));
    }
}
