using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace TiltSip.Engine;

/// <summary>Converts between world units and Aether units (lengths times <see cref="scale"/>).</summary>
internal static class PhysicsUnits
{
    public static float scale { get; private set; } = 5f;
    public static float inverse { get; private set; } = 0.2f;

    public static void Set(float unitsPerWorldUnit)
    {
        scale = unitsPerWorldUnit;
        inverse = 1f / unitsPerWorldUnit;
    }

    public static AVec ToPhysics(Vector2 v) => new(v.X * scale, v.Y * scale);
    public static AVec ToPhysics(float x, float y) => new(x * scale, y * scale);
    public static Vector2 ToWorld(AVec v) => new(v.X * inverse, v.Y * inverse);

    /// <summary>Directions and unit-free vectors pass unscaled.</summary>
    public static AVec Raw(Vector2 v) => new(v.X, v.Y);
    public static Vector2 Raw(AVec v) => new(v.X, v.Y);
}
