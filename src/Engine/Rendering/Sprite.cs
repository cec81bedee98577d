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

    /// <summary>
    /// Transparent border trimmed away when the sprite was packed (left, bottom, right, top), in pixels.
    /// <see cref="rect"/> includes it; only the area inside it holds the picture. Zero for content sprites.
    /// </summary>
    public Vector4 padding { get; private init; }

    /// <summary>The sprite's own mesh: vertices in world units relative to the pivot; null when it is drawn as its rectangle.</summary>
    public Vector2[]? vertices { get; private init; }

    /// <summary>Texture coordinates of <see cref="vertices"/>, over the whole texture.</summary>
    public Vector2[]? uv { get; private init; }

    /// <summary>Triangles over <see cref="vertices"/>, three indices each.</summary>
    public ushort[]? triangles { get; private init; }

    /// <summary>
    /// False while the sprite's texture belongs to an atlas that has not been registered yet; it turns
    /// true when <see cref="UI.SpriteAtlasManager.Register"/> is given an atlas that holds the sprite.
    /// </summary>
    public bool hasTexture { get; private set; } = true;

    internal void MarkTextureLoaded() => hasTexture = true;

    /// <summary>
    /// A sprite packed with its transparent border trimmed, optionally with its own mesh (all three
    /// arrays or none) and optionally waiting for its atlas (<see cref="hasTexture"/> false).
    /// </summary>
    public static Sprite CreatePacked(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 padding,
                                      Vector2[]? vertices = null, Vector2[]? uv = null, ushort[]? triangles = null,
                                      bool awaitingAtlas = false)
    {
        var hasMesh = vertices != null || uv != null || triangles != null;
        if (hasMesh)
        {
            if (vertices == null || uv == null || triangles == null)
                throw new ArgumentException("A sprite mesh needs vertices, texture coordinates and triangles");
            if (uv.Length != vertices.Length)
                throw new ArgumentException($"{uv.Length} texture coordinates for {vertices.Length} vertices", nameof(uv));
            if (triangles.Length % 3 != 0 || triangles.Any(i => i >= vertices.Length))
                throw new ArgumentException("Triangles need three indices each, all below the vertex count", nameof(triangles));
        }
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "must be positive");
        return new Sprite(texture, rect, pivot, pixelsPerUnit, Vector4.Zero, "")
        {
            name = texture.name,
            padding = padding,
            vertices = vertices,
            uv = uv,
            triangles = triangles,
            hasTexture = !awaitingAtlas,
        };
    }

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
