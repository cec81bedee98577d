using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Sdk.Foundation;

/// <summary>
/// An image that stretches the sprite's visible, trimmed area over the whole rectangle: the
/// transparent border removed at packing is ignored instead of being kept as empty space. Draws a
/// quad, or the sprite's own mesh when asked to. A sprite whose atlas is not loaded yet is waited
/// for: the image repaints when the atlas is registered.
/// </summary>
public class PaddingIgnoringImage : Image
{
    private static readonly List<PaddingIgnoringImage> m_TrackedTexturelessImages = new();
    private static bool s_Initialized;
    private static Material? s_DefaultMaterial;

    [SerializeField] private Sprite? m_Sprite;
    [SerializeField] private bool m_PreserveAspect;
    [SerializeField] private bool m_UseSpriteMesh;
    [SerializeField] private Material? m_Material;
    private bool m_Tracked;

    static PaddingIgnoringImage() => EngineRuntime.RegisterReset(() =>
    {
        // The atlas subscription is process-wide and stays; the widgets waiting belong to the old world.
        foreach (var image in m_TrackedTexturelessImages) image.m_Tracked = false;
        m_TrackedTexturelessImages.Clear();
        s_DefaultMaterial = null;
    });

    public override Sprite? sprite
    {
        get => m_Sprite;
        set
        {
            if (ReferenceEquals(m_Sprite, value)) return;
            m_Sprite = value;
            SetAllDirty();
            TrackSprite();
        }
    }

    public override bool preserveAspect
    {
        get => m_PreserveAspect;
        set
        {
            if (m_PreserveAspect == value) return;
            m_PreserveAspect = value;
            SetVerticesDirty();
        }
    }

    public bool useSpriteMesh
    {
        get => m_UseSpriteMesh;
        set
        {
            if (m_UseSpriteMesh == value) return;
            m_UseSpriteMesh = value;
            SetVerticesDirty();
        }
    }

    public override Texture2D mainTexture => m_Sprite?.texture ?? whiteTexture;

    public override float pixelsPerUnit
    {
        get
        {
            var spritePpu = m_Sprite != null ? m_Sprite.pixelsPerUnit : 100f;
            var reference = canvas?.referencePixelsPerUnit ?? 100f;
            return spritePpu / (reference > 0f ? reference : 100f);
        }
    }

    /// <summary>The material set on the image, else the toolkit's default one (sprites here carry no separate alpha texture).</summary>
    public Material material
    {
        get => m_Material ?? (s_DefaultMaterial ??= new Material { name = "Default UI Material" });
        set
        {
            if (ReferenceEquals(m_Material, value)) return;
            m_Material = value;
            SetMaterialDirty();
        }
    }

    /// <summary>True while the image waits for its sprite's atlas.</summary>
    internal bool isTracked => m_Tracked;

    internal static int trackedCount => m_TrackedTexturelessImages.Count;

    public override float minWidth => 0f;
    public override float preferredWidth => m_Sprite == null ? 0f : SpriteDataUtility.GetPixelSize(m_Sprite).X / pixelsPerUnit;
    public override float flexibleWidth => -1f;
    public override float minHeight => 0f;
    public override float preferredHeight => m_Sprite == null ? 0f : SpriteDataUtility.GetPixelSize(m_Sprite).Y / pixelsPerUnit;
    public override float flexibleHeight => -1f;
    public override int layoutPriority => 0;

    public override void CalculateLayoutInputHorizontal()
    {
    }

    public override void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sizes the rectangle to the sprite's visible (trimmed) pixels.</summary>
    public override void SetNativeSize()
    {
        if (m_Sprite == null) return;
        var pad = SpriteDataUtility.GetPadding(m_Sprite);
        var px = SpriteDataUtility.GetPixelSize(m_Sprite);
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(px.X - pad.X - pad.Z, px.Y - pad.Y - pad.W) / pixelsPerUnit;
        SetAllDirty();
    }

    public override void OnEnable()
    {
        base.OnEnable();
        TrackSprite();
    }

    public override void OnDisable()
    {
        base.OnDisable();
        if (!m_Tracked) return;
        m_TrackedTexturelessImages.Remove(this);
        m_Tracked = false;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var (x0, y0, x1, y1) = GetDrawingDimensions();
        var c = color;
        if (m_Sprite == null || !m_UseSpriteMesh || m_Sprite.vertices == null)
        {
            // A sprite without its own mesh is its visible rectangle: the quad is that mesh.
            var uv = SpriteDataUtility.GetOuterUV(m_Sprite);
            vh.AddVert(new Vector3(x0, y0, 0), c, new Vector2(uv.X, uv.Y));
            vh.AddVert(new Vector3(x0, y1, 0), c, new Vector2(uv.X, uv.W));
            vh.AddVert(new Vector3(x1, y1, 0), c, new Vector2(uv.Z, uv.W));
            vh.AddVert(new Vector3(x1, y0, 0), c, new Vector2(uv.Z, uv.Y));
            vh.AddTriangle(0, 1, 2);
            vh.AddTriangle(2, 3, 0);
            return;
        }
        AddSpriteMesh(vh, m_Sprite, x1 - x0, y1 - y0, c);
    }

    /// <summary>The sprite's mesh scaled so that its trimmed area spans W × H, placed by the widget's pivot.</summary>
    private void AddSpriteMesh(VertexHelper vh, Sprite s, float width, float height, Color32 c)
    {
        var size = SpriteDataUtility.GetPixelSize(s);
        var pad = SpriteDataUtility.GetPadding(s);
        var tw = size.X - (pad.X + pad.Z);
        var th = size.Y - (pad.Y + pad.W);
        // Nothing visible is left after trimming: no geometry rather than infinite coordinates.
        if (tw <= 0f || th <= 0f) return;
        var pivotPx = s.pivot * size;
        var bounds = s.size;
        var q = rectTransform.pivot;
        var sx = tw / size.X * bounds.X;
        var sy = th / size.Y * bounds.Y;
        var ox = width * (q.X - (pivotPx.X - pad.X) / tw);
        var oy = height * (q.Y - (pivotPx.Y - pad.Y) / th);
        var vertices = s.vertices!;
        var uvs = s.uv!;
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            vh.AddVert(new Vector3(width * v.X / sx - ox, height * v.Y / sy - oy, 0), c, uvs[i]);
        }
        var triangles = s.triangles!;
        for (var i = 0; i + 2 < triangles.Length; i += 3) vh.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
    }

    /// <summary>The rectangle to fill, shrunk to the trimmed sprite's aspect when asked; never inset by padding.</summary>
    private (float x0, float y0, float x1, float y1) GetDrawingDimensions()
    {
        var r = GetPixelAdjustedRect();
        float x = r.x, y = r.y, w = r.width, h = r.height;
        if (m_PreserveAspect && m_Sprite != null)
        {
            var size = SpriteDataUtility.GetPixelSize(m_Sprite);
            var pad = SpriteDataUtility.GetPadding(m_Sprite);
            var sw = size.X - (pad.X + pad.Z);
            var sh = size.Y - (pad.Y + pad.W);
            if (sw * sw + sh * sh > 0f)
            {
                var pivot = rectTransform.pivot;
                // Compared without dividing, so a zero height on either side does not produce NaN.
                if (sw * h > sh * w || sh == 0f)
                {
                    var old = h;
                    h = w * sh / sw;
                    y += (old - h) * pivot.Y;
                }
                else
                {
                    var old = w;
                    w = h * sw / sh;
                    x += (old - w) * pivot.X;
                }
            }
        }
        return (x, y, x + w, y + h);
    }

    /// <summary>Waits for the atlas of a sprite whose texture is not loaded yet.</summary>
    private void TrackSprite()
    {
        if (m_Sprite == null || m_Sprite.hasTexture || m_Tracked) return;
        if (!s_Initialized)
        {
            SpriteAtlasManager.atlasRegistered += RebuildImage;
            s_Initialized = true;
        }
        m_TrackedTexturelessImages.Add(this);
        m_Tracked = true;
    }

    private static void RebuildImage(SpriteAtlas atlas)
    {
        for (var i = m_TrackedTexturelessImages.Count - 1; i >= 0; i--)
        {
            var image = m_TrackedTexturelessImages[i];
            if (!atlas.CanBindTo(image.m_Sprite)) continue;
            image.SetAllDirty();
            m_TrackedTexturelessImages.RemoveAt(i);
            image.m_Tracked = false;
        }
    }
}
