using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace TiltSip.Engine;

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    private protected override void AddShapes(Body body, Func<Vector2, AVec> toBody, float scale) =>
        body.CreateCircle(MathF.Max(radius * scale, 0.001f), density, toBody(Vector2.Zero));
}
