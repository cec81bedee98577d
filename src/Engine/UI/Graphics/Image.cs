using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace TiltSip.Engine.UI;

/// <summary>
/// A sprite (or a plain colour without one) drawn over the rectangle: whole, 9-sliced, or filled
/// horizontally from the left by <see cref="fillAmount"/>. A subclass that overrides
/// <see cref="Graphic.OnPopulateMesh"/> is painted from its own mesh instead.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private static readonly ConcurrentDictionary<Type, bool> CustomGeometry = new();

    [SerializeField] private Sprite? _sprite;
    [SerializeField] private Sprite? _overrideSprite;
    [SerializeField] private ImageType _type = ImageType.Simple;
    [SerializeField] private float _fillAmount = 1f;
    [SerializeField] private bool _preserveAspect;
    [SerializeField] private FillMethod _fillMethod = FillMethod.Horizontal;

    public virtual Sprite? sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            SetAllDirty();
        }
    }

    /// <summary>Drawn instead of <see cref="sprite"/> while set (a control's sprite swap).</summary>
    public Sprite? overrideSprite
    {
        get => _overrideSprite ?? sprite;
        set
        {
            if (ReferenceEquals(_overrideSprite, value)) return;
            _overrideSprite = value;
            SetAllDirty();
        }
    }

    public Sprite? activeSprite => _overrideSprite ?? sprite;

    /// <summary>The sprite's texture, or the plain white texture without a sprite.</summary>
    public override Texture2D mainTexture => activeSprite?.texture ?? whiteTexture;

    public ImageType type
    {
        get => _type;
        set
        {
            if (_type == value) return;
            _type = value;
            SetVerticesDirty();
        }
    }

    /// <summary>For <see cref="ImageType.Filled"/>: the visible part, 0..1, growing from the left.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set
        {
            var v = Mathf.Clamp01(value);
            if (_fillAmount == v) return;
            _fillAmount = v;
            SetVerticesDirty();
        }
    }

    public FillMethod fillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    public virtual bool preserveAspect
    {
        get => _preserveAspect;
        set
        {
            if (_preserveAspect == value) return;
            _preserveAspect = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Sprite pixels per canvas unit: the sprite's pixels per unit over the canvas's reference (100 each by default).</summary>
    public virtual float pixelsPerUnit
    {
        get
        {
            var spritePpu = activeSprite != null ? activeSprite.pixelsPerUnit : 100f;
            var reference = canvas?.referencePixelsPerUnit ?? 100f;
            return reference > 0f ? spritePpu / reference : spritePpu / 100f;
        }
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size (anchors collapsed to the lower one).</summary>
    public virtual void SetNativeSize()
    {
        var s = activeSprite;
        if (s == null) return;
        var size = SpriteDataUtility.GetPixelSize(s) / pixelsPerUnit;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = size;
        SetAllDirty();
    }

    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    public virtual float minWidth => 0f;
    public virtual float preferredWidth => activeSprite == null ? 0f : SpriteDataUtility.GetPixelSize(activeSprite).X / pixelsPerUnit;
    public virtual float flexibleWidth => -1f;
    public virtual float minHeight => 0f;
    public virtual float preferredHeight => activeSprite == null ? 0f : SpriteDataUtility.GetPixelSize(activeSprite).Y / pixelsPerUnit;
    public virtual float flexibleHeight => -1f;
    public virtual int layoutPriority => 0;

    /// <summary>One quad over the rectangle with the sprite's texture coordinates.</summary>
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetPixelAdjustedRect();
        var uv = SpriteDataUtility.GetOuterUV(activeSprite);
        var c = color;
        vh.Clear();
        vh.AddVert(new Vector3(r.xMin, r.yMin, 0), c, new Vector2(uv.X, uv.Y));
        vh.AddVert(new Vector3(r.xMin, r.yMax, 0), c, new Vector2(uv.X, uv.W));
        vh.AddVert(new Vector3(r.xMax, r.yMax, 0), c, new Vector2(uv.Z, uv.W));
        vh.AddVert(new Vector3(r.xMax, r.yMin, 0), c, new Vector2(uv.Z, uv.Y));
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(2, 3, 0);
    }

    internal override Sprite? meshSprite => activeSprite;

    internal override void Paint(in UiPaintState state)
    {
        if (HasCustomGeometry(GetType()))
        {
            PaintMesh(state);
            return;
        }
        var painted = UiMath.ScaleAlpha(paintedColor, state.alpha);
        if (painted.a == 0) return;
        var rt = rectTransform;
        var screen = state.ScreenRect(rt.rect, out var rotation);
        var scale = UiMath.AxisScale(state.toScreen);
        var ppu = pixelsPerUnit;
        state.painter.DrawImage(new UiImageCommand
        {
            sprite = activeSprite,
            rect = screen,
            color = painted,
            type = _type,
            fillAmount = _type == ImageType.Filled ? _fillAmount : 1f,
            preserveAspect = _preserveAspect,
            rotation = rotation,
            pivot = rt.pivot,
            borderScale = MathF.Min(scale.X, scale.Y) / (ppu > 0f ? ppu : 1f),
        });
    }

    private static bool HasCustomGeometry(Type type) => type != typeof(Image) && CustomGeometry.GetOrAdd(type, t =>
        t.GetMethod(nameof(OnPopulateMesh), BindingFlags.Instance | BindingFlags.NonPublic, new[] { typeof(VertexHelper) })?.DeclaringType != typeof(Image));
}
