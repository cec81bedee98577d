using nkast.Aether.Physics2D.Collision.Shapes;

namespace TiltSip.Engine;

/// <summary>A circle; its radius grows with the larger of the object's x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            GeometryChanged();
        }
    }

    internal override void CreateShapes(in ColliderFrame frame, List<Shape> shapes)
    {
        var r = MathF.Max(_radius * frame.radiusScale, 1e-4f);
        shapes.Add(new CircleShape(r, 1f) { Position = frame.Map(offset) });
    }
}
