using nkast.Aether.Physics2D.Collision.Shapes;

namespace TiltSip.Engine;

/// <summary>
/// A circle; its radius grows with the larger of the object's x and y scales. Marked as a fluid drop (on the
/// object of a dynamic rigidbody), it makes that body a drop of the liquid solver instead of an Aether body.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private bool _isFluidDrop;

    /// <summary>
    /// The body is a drop of liquid: moved by the particle solver with the other drops (volume, level, viscosity),
    /// colliding with every other shape. Set it on the template; a change applies when the body is next enabled.
    /// </summary>
    public bool isFluidDrop
    {
        get => _isFluidDrop;
        set => _isFluidDrop = value;
    }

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
