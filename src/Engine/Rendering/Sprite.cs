using System.Numerics;

namespace TiltSip.Engine;

/// <summary>Placeholder until the content loader lands: an image reference.</summary>
public sealed class Sprite
{
    public string name = "";
    public string path = "";
    public Texture2D? texture;
    /// <summary>Area of the texture in pixels, origin at the texture's bottom left.</summary>
    public Rect rect;
    /// <summary>Pivot within the rect, 0..1.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    public float pixelsPerUnit = 100f;
    /// <summary>9-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 border;
}
