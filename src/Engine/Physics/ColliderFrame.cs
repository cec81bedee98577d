using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace TiltSip.Engine;

/// <summary>Maps a collider's local points into its body's frame, in Aether units (an affine 2D map).</summary>
internal readonly struct ColliderFrame
{
    private readonly float _m11, _m12, _m21, _m22, _tx, _ty;

    /// <summary>Factor for radii: the larger of the two axis scales.</summary>
    public readonly float radiusScale;

    private ColliderFrame(float m11, float m12, float m21, float m22, float tx, float ty)
    {
        _m11 = m11;
        _m12 = m12;
        _m21 = m21;
        _m22 = m22;
        _tx = tx;
        _ty = ty;
        radiusScale = MathF.Max(MathF.Sqrt(m11 * m11 + m21 * m21), MathF.Sqrt(m12 * m12 + m22 * m22));
    }

    public static ColliderFrame For(Collider2D collider, PhysicsBody body)
    {
        var k = PhysicsUnits.scale;
        var t = collider.transform;
        if (t == body.transform)
        {
            var s = t.lossyScale;
            return new ColliderFrame(s.X * k, 0f, 0f, s.Y * k, 0f, 0f);
        }
        // A child collider: its world matrix seen from the body's pose (position and z angle, no scale).
        var world = t.localToWorldMatrix;
        var bt = body.transform;
        var origin = bt.position;
        var angle = PhysicsBody.ZAngle(bt.rotation);
        var cos = MathF.Cos(-angle);
        var sin = MathF.Sin(-angle);
        // Columns of the 2D part: images of the local x and y axes.
        float ax = world.M11, ay = world.M12, bx = world.M21, by = world.M22;
        float px = world.M41 - origin.X, py = world.M42 - origin.Y;
        return new ColliderFrame(
            (cos * ax - sin * ay) * k, (cos * bx - sin * by) * k,
            (sin * ax + cos * ay) * k, (sin * bx + cos * by) * k,
            (cos * px - sin * py) * k, (sin * px + cos * py) * k);
    }

    public AVec Map(Vector2 p) => new(_m11 * p.X + _m12 * p.Y + _tx, _m21 * p.X + _m22 * p.Y + _ty);

    /// <summary>True when the map mirrors (one negative scale), which flips the winding of polygons.</summary>
    public bool mirrors => _m11 * _m22 - _m12 * _m21 < 0f;
}
