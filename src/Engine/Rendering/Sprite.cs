using System.Numerics;

namespace TiltSip.Engine;

/// <summary>
/// A picture to draw: an area of a texture with a pivot, a scale (pixels per world unit) and the
/// borders used by 9-slicing.
/// </summary>
public sealed class Sprite : EngineObject
{
    public const float DefaultPixelsPerUnit = 100f;

    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border, string path)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        this.path = path;
    }

    /// <summary>Content path under content/sprites without extension ("glasses/tumbler_back"); empty when made by code.</summary>
    public string path { get; }

    public Texture2D texture { get; }

    /// <summary>The area of the texture, in pixels.</summary>
    public Rect rect { get; }

    /// <summary>The point the sprite is placed by, 0..1 across the rect (0.5, 0.5 = centre).</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>9-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit,
                                Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "must be positive");
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border, "") { name = texture.name };
    }

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture2D texture) =>
        Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));

    internal static Sprite FromContent(string path, Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border) =>
        new(texture, rect, pivot, pixelsPerUnit, border, path) { name = path[(path.LastIndexOf('/') + 1)..] };
}
