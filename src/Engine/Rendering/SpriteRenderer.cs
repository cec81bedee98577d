/*
 * Turns a sprite, or a material's main texture, into one world-space quad. TryBuildGeometry works
 * out corners and texture coordinates; bounds uses it alone, while TryBuildDrawItem adds tint,
 * layer and sort keys for RenderQueue. Nothing is cached, so changes to the transform or fields
 * show at the next call.
 */
using System.Numerics;

namespace TiltSip.Engine;

/// <summary>
/// Draws a sprite at its transform: tinted, mirrored on request, on a sorting layer. A material with a
/// main texture draws that texture over the sprite's area (or over a 1 × 1 unit quad without a sprite).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color32 color = Color32.white;
    public bool flipX;
    public bool flipY;
    public SpriteDrawMode drawMode = SpriteDrawMode.Simple;

    public override Bounds bounds
    {
        get
        {
            // Uses geometry only, so a fully transparent sprite still has bounds; with nothing to
            // draw they shrink to a point at the transform.
            if (!TryBuildGeometry(out var item)) return new Bounds(transform.position, Vector3.Zero);
            var min = item.Min;
            var max = item.Max;
            var z = transform.position.Z;
            return Bounds.FromMinMax(new Vector3(min, z), new Vector3(max, z));
        }
    }

    internal override bool TryBuildDrawItem(out SpriteDrawItem item)
    {
        if (!TryBuildGeometry(out item)) return false;
        // Reads sharedMaterial because the material getter would create a private copy for this
        // renderer.
        var mat = sharedMaterial;
        item.color = mat == null ? color : Multiply(color, mat.color);
        if (item.color.a == 0) return false;
        item.material = mat;
        item.layer = SortingLayers.Get(sortingLayerName);
        item.sortingOrder = sortingOrder;
        item.sequence = sequence;
        item.renderer = this;
        return true;
    }

    private bool TryBuildGeometry(out SpriteDrawItem item)
    {
        item = default;
        var overrideTexture = sharedMaterial?.mainTexture;
        float width, height, pivotX, pivotY;
        if (sprite != null)
        {
            var ppu = sprite.pixelsPerUnit > 0 ? sprite.pixelsPerUnit : 100f;
            var tex = sprite.texture;
            var rect = sprite.rect;
            // An empty rect falls back to the whole texture, or without a usable texture size to
            // ppu pixels, which makes one world unit.
            if (rect.width <= 0 || rect.height <= 0)
                rect = new Rect(0, 0, tex?.width > 0 ? tex.width : ppu, tex?.height > 0 ? tex.height : ppu);
            width = rect.width / ppu;
            height = rect.height / ppu;
            pivotX = sprite.pivot.X;
            pivotY = sprite.pivot.Y;
            item.texture = overrideTexture ?? tex;
            if (overrideTexture == null && tex != null && tex.width > 0 && tex.height > 0)
            {
                item.u0 = rect.x / tex.width;
                item.u1 = (rect.x + rect.width) / tex.width;
                // Rect y counts up from the bottom while v runs down from the top. In a texture
                // 100 high, y 10 with height 30 gives v0 0.6 and v1 0.9.
                item.v0 = 1f - (rect.y + rect.height) / tex.height;
                item.v1 = 1f - rect.y / tex.height;
            }
            else
            {
                item.u0 = 0; item.v0 = 0; item.u1 = 1; item.v1 = 1;
            }
        }
        else if (overrideTexture != null)
        {
            width = height = 1f;
            pivotX = pivotY = 0.5f;
            item.texture = overrideTexture;
            item.u0 = 0; item.v0 = 0; item.u1 = 1; item.v1 = 1;
        }
        else
        {
            return false;
        }

        var left = -pivotX * width;
        var right = left + width;
        var bottom = -pivotY * height;
        var top = bottom + height;
        // Negating both edges mirrors around the pivot: -0.5 and 1.5 become 0.5 and -1.5. Texture
        // coordinates stay with their named corners, so the picture flips.
        if (flipX) (left, right) = (-left, -right);
        if (flipY) (bottom, top) = (-bottom, -top);
        var m = transform.localToWorldMatrix;
        item.bottomLeft = Apply(m, left, bottom);
        item.bottomRight = Apply(m, right, bottom);
        item.topRight = Apply(m, right, top);
        item.topLeft = Apply(m, left, top);
        return true;
    }

    /// <summary>
    /// Row-vector transform with z taken as 0; M41 and M42 hold the translation.
    /// </summary>
    private static Vector2 Apply(in Matrix4x4 m, float x, float y) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    /// <summary>
    /// 255 acts as one, and integer division rounds down: 128 times 128 gives 64. Very faint alphas
    /// can reach 0, and the item is then not drawn.
    /// </summary>
    private static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.r * b.r / 255), (byte)(a.g * b.g / 255), (byte)(a.b * b.b / 255), (byte)(a.a * b.a / 255));
}
