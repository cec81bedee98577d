using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace TiltSip.Engine;

/// <summary>
/// An open chain of segments (glass walls); <see cref="edgeRadius"/> gives the segments thickness, which keeps
/// small fast bodies from slipping through between steps.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    [SerializeField] private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };
    [SerializeField] private float _edgeRadius;

    /// <summary>The chain in local coordinates; assign a new array to change it.</summary>
    public Vector2[] points
    {
        get => _points;
        set
        {
            _points = value ?? Array.Empty<Vector2>();
            GeometryChanged();
        }
    }

    public float edgeRadius
    {
        get => _edgeRadius;
        set
        {
            if (_edgeRadius == value) return;
            _edgeRadius = MathF.Max(0f, value);
            GeometryChanged();
        }
    }

    public int pointCount => _points.Length;

    public int edgeCount => Math.Max(0, _points.Length - 1);

    public bool SetPoints(List<Vector2> newPoints)
    {
        if (newPoints.Count < 2) return false;
        points = newPoints.ToArray();
        return true;
    }

    internal override void CreateShapes(in ColliderFrame frame, List<Shape> shapes)
    {
        var vertices = new Vertices(_points.Length);
        var o = offset;
        foreach (var p in _points)
        {
            var v = frame.Map(p + o);
            // Aether rejects consecutive vertices closer than its slop.
            if (vertices.Count > 0 && (v - vertices[^1]).LengthSquared() < 1e-6f) continue;
            vertices.Add(v);
        }
        if (vertices.Count < 2)
        {
            Debug.LogWarning($"EdgeCollider2D on {name} needs at least 2 distinct points");
            return;
        }
        var chain = new ChainShape(vertices, false);
        var radius = _edgeRadius * frame.radiusScale;
        if (radius > chain.Radius) chain.Radius = radius;
        shapes.Add(chain);
    }
}
