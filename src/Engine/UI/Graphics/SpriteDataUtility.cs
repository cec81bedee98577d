using System.Numerics;

namespace TiltSip.Engine.UI;

/// <summary>Sprite facts that graphics generating their own geometry need.</summary>
public static class SpriteDataUtility
{
    /// <summary>
    /// The sprite's picture on its texture as texture coordinates (uMin, vMin, uMax, vMax): its rectangle
    /// without the trimmed padding. Zero without a sprite.
    /// </summary>
    public static Vector4 GetOuterUV(Sprite? sprite)
    {
        if (sprite == null) return Vector4.Zero;
        var t = sprite.texture;
        var r = sprite.rect;
        var p = sprite.padding;
        return new Vector4((r.xMin + p.X) / t.width, (r.yMin + p.Y) / t.height, (r.xMax - p.Z) / t.width, (r.yMax - p.W) / t.height);
    }

    /// <summary>Transparent padding trimmed from the sprite (left, bottom, right, top), in pixels; content sprites are not trimmed.</summary>
    public static Vector4 GetPadding(Sprite? sprite) => sprite?.padding ?? Vector4.Zero;

    /// <summary>The sprite's size in pixels.</summary>
    public static Vector2 GetPixelSize(Sprite? sprite) => sprite == null ? Vector2.Zero : sprite.rect.size;
}
