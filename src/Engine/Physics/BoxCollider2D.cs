using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace TiltSip.Engine;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    private protected override void AddShapes(Body body, Func<Vector2, AVec> toBody, float scale)
    {
        var h = size / 2f;
        var corners = new Vertices(4) { toBody(new(-h.X, -h.Y)), toBody(new(h.X, -h.Y)), toBody(new(h.X, h.Y)), toBody(new(-h.X, h.Y)) };
        corners.ForceCounterClockWise();
        body.CreatePolygon(corners, density);
    }
}
