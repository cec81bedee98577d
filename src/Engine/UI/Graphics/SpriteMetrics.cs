using System.Numerics;

namespace TiltSip.Engine.UI;

/// <summary>The sprite facts the interface needs, in one place.</summary>
internal static class SpriteMetrics
{
    public static Vector2 PixelSize(Sprite? sprite) => Vector2.Zero;

    public static float PixelsPerUnit(Sprite? sprite) => 100f;

    /// <summary>The sprite's area on its texture, as texture coordinates (uMin, vMin, uMax, vMax).</summary>
    public static Vector4 OuterUV(Sprite? sprite) => sprite == null ? Vector4.Zero : new Vector4(0, 0, 1, 1);
}
