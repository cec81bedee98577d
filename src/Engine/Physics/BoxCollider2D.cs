/*
 * Builds one four-cornered polygon from size, offset and edge radius, mapped through the collider
 * frame. The setters call GeometryChanged only when given a value that differs from the stored
 * one.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace TiltSip.Engine;

/// <summary>A rectangle of the given size around the offset; <see cref="edgeRadius"/> rounds its corners outward.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] private Vector2 _size = Vector2.One;
    [SerializeField] private float _edgeRadius;

    public Vector2 size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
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

    internal override void CreateShapes(in ColliderFrame frame, List<Shape> shapes)
    {
        // Half extents: size (2, -1) gives (1, 0.5). The 1e-4 floor keeps a zero size from
        // collapsing the polygon to a line or point.
        var h = new Vector2(MathF.Max(MathF.Abs(_size.X), 1e-4f), MathF.Max(MathF.Abs(_size.Y), 1e-4f)) * 0.5f;
        var o = offset;
        var vertices = new Vertices(4)
        {
            frame.Map(o + new Vector2(-h.X, -h.Y)),
            frame.Map(o + new Vector2(h.X, -h.Y)),
            frame.Map(o + new Vector2(h.X, h.Y)),
            frame.Map(o + new Vector2(-h.X, h.Y)),
        };
        // Mirroring turns the counterclockwise corners clockwise; reversing them restores the
        // winding the polygon shape expects.
        if (frame.mirrors) vertices.Reverse();
        var shape = new PolygonShape(vertices, 1f);
        if (_edgeRadius > 0f) shape.Radius = _edgeRadius * frame.radiusScale;
        shapes.Add(shape);
    }
}
