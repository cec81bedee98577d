using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Sdk.Foundation;

/// <summary>The colour and scene-object conveniences of the utility library.</summary>
public static class SceneExtension
{
    /// <summary>Packs alpha, red, green, blue (each round-half-to-even of 255 × channel) into bits 24..31, 16..23, 8..15, 0..7.</summary>
    public static int ToInt(this Color color)
    {
        static int Channel(float v) => Math.Clamp((int)Math.Round(255.0 * v, MidpointRounding.ToEven), 0, 255);
        return (Channel(color.a) << 24) | (Channel(color.r) << 16) | (Channel(color.g) << 8) | Channel(color.b);
    }

    public static Color ToColor(this int packed) => new(
        ((packed >> 16) & 0xFF) / 255f,
        ((packed >> 8) & 0xFF) / 255f,
        (packed & 0xFF) / 255f,
        ((packed >> 24) & 0xFF) / 255f);

    public static RectTransform? ToRectTransform(this Transform transform) => transform.gameObject.GetComponent<RectTransform>();

    /// <summary>The position inside <paramref name="parent"/> that shows over a world position, seen through the camera (the main camera when none is given).</summary>
    public static Vector2 ToScreenPos(this Vector3 worldPosition, RectTransform parent, Camera? camera = null)
    {
        var cam = camera ?? Camera.main;
        if (cam == null) return Vector2.Zero;
        var screen = cam.WorldToScreenPoint(worldPosition);
        return Vector2.Transform(new Vector2(screen.X, screen.Y), parent.screenToLocalMatrix);
    }

    /// <summary>Whether the world point lies strictly inside the main camera's view, in front of it.</summary>
    public static bool isVisible(this Vector3 worldPosition)
    {
        var cam = Camera.main;
        if (cam == null) return false;
        var v = cam.WorldToViewportPoint(worldPosition);
        return v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f && v.Z > 0f;
    }
}
