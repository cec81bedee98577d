using System.Numerics;

namespace TiltSip.Engine.UI;

/// <summary>
/// Base of everything the interface paints. A graphic has a colour, can be hit by the pointer
/// (<see cref="raycastTarget"/>) and, unless a subclass paints otherwise, draws the mesh that
/// <see cref="OnPopulateMesh"/> generates in its local space (origin at the pivot). The mesh is
/// rebuilt when <see cref="SetVerticesDirty"/> was called or the rectangle changed.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    [SerializeField] private Color32 _color = Color32.white;
    [SerializeField] private bool _raycastTarget = true;
    private readonly VertexHelper _vertexHelper = new();
    private bool _verticesDirty = true;
    private Rect _meshRect;
    private UiMeshCommand _meshCommand;
    private readonly object _crossFade = new();

    private static Texture2D? _whiteTexture;

    /// <summary>A 1 × 1 white texture, what a graphic without a picture draws with.</summary>
    public static Texture2D whiteTexture
    {
        get
        {
            if (_whiteTexture != null) return _whiteTexture;
            var t = new Texture2D(1, 1) { name = "UI white" };
            t.SetPixels32(new[] { Color32.white });
            t.Apply();
            return _whiteTexture = t;
        }
    }

    /// <summary>The texture the graphic draws with.</summary>
    public virtual Texture2D mainTexture => whiteTexture;

    /// <summary>Colour applied by a control's transitions (press tint), multiplied with <see cref="color"/>.</summary>
    internal Color32 rendererTint = Color32.white;

    /// <summary>Alpha applied by a control (a toggle's check mark) or a cross-fade, multiplied with <see cref="color"/>.</summary>
    internal float rendererAlpha = 1f;

    public virtual Color32 color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    public virtual bool raycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The nearest enabled canvas this graphic is under.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null && c.enabled) return c;
            }
            return null;
        }
    }

    /// <summary>The colour as painted: colour × control tint, with the control's alpha (groups not included).</summary>
    public Color32 paintedColor => UiMath.ScaleAlpha(UiMath.Multiply(_color, rendererTint), rendererAlpha);

    public virtual void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>Asks for the mesh to be generated again before the next paint.</summary>
    public virtual void SetVerticesDirty() => _verticesDirty = true;

    /// <summary>Layout is recomputed by every layout pass; kept for subclasses that track their own state.</summary>
    public virtual void SetLayoutDirty()
    {
    }

    /// <summary>Called when the texture the graphic draws with changed (a sprite whose texture arrived).</summary>
    public virtual void SetMaterialDirty()
    {
    }

    /// <summary>The rectangle to fill, in local space (no pixel snapping is applied).</summary>
    public Rect GetPixelAdjustedRect() => rectTransform.rect;

    /// <summary>Extra hit test on a point already inside the rectangle; false lets the pointer pass through.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => true;

    /// <summary>Fades the control alpha (not <see cref="color"/>) to <paramref name="alpha"/>.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        Tween.KillAll(_crossFade);
        Tween.To(() => rendererAlpha, a => rendererAlpha = a, Mathf.Clamp01(alpha), duration, _crossFade).SetEase(Ease.Linear).SetUpdate(ignoreTimeScale);
    }

    /// <summary>Generates the graphic's mesh in local space; the default is one quad over the rectangle.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetPixelAdjustedRect();
        vh.Clear();
        var c = color;
        vh.AddVert(new Vector3(r.xMin, r.yMin, 0), c, new Vector2(0, 0));
        vh.AddVert(new Vector3(r.xMin, r.yMax, 0), c, new Vector2(0, 1));
        vh.AddVert(new Vector3(r.xMax, r.yMax, 0), c, new Vector2(1, 1));
        vh.AddVert(new Vector3(r.xMax, r.yMin, 0), c, new Vector2(1, 0));
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(2, 3, 0);
    }

    /// <summary>The sprite whose texture the generated mesh refers to.</summary>
    internal virtual Sprite? meshSprite => null;

    internal virtual void Paint(in UiPaintState state) => PaintMesh(state);

    /// <summary>Paints the generated mesh, rebuilding it when dirty.</summary>
    internal void PaintMesh(in UiPaintState state)
    {
        var r = rectTransform.rect;
        if (_verticesDirty || r != _meshRect)
        {
            _vertexHelper.Clear();
            OnPopulateMesh(_vertexHelper);
            _verticesDirty = false;
            _meshRect = r;
        }
        var count = _vertexHelper.currentVertCount;
        if (count == 0 || _vertexHelper.currentIndexCount == 0) return;
        EnsureCapacity(ref _meshCommand, count, _vertexHelper.currentIndexCount);
        var tint = rendererTint;
        var alpha = rendererAlpha * state.alpha;
        for (var i = 0; i < count; i++)
        {
            var v = _vertexHelper.GetVertex(i);
            _meshCommand.positions[i] = Vector2.Transform(new Vector2(v.position.X, v.position.Y), state.toScreen);
            _meshCommand.uvs[i] = v.uv0;
            _meshCommand.colors[i] = UiMath.ScaleAlpha(UiMath.Multiply(v.color, tint), alpha);
        }
        for (var i = 0; i < _vertexHelper.currentIndexCount; i++) _meshCommand.indices[i] = _vertexHelper.GetIndex(i);
        _meshCommand.vertexCount = count;
        _meshCommand.indexCount = _vertexHelper.currentIndexCount;
        _meshCommand.sprite = meshSprite;

        if (state.painter is IUiMeshPainter meshPainter)
        {
            meshPainter.DrawMesh(_meshCommand);
            return;
        }
        // A painter without meshes gets the mesh's bounds as one image.
        var min = _meshCommand.positions[0];
        var max = min;
        for (var i = 1; i < count; i++)
        {
            min = Vector2.Min(min, _meshCommand.positions[i]);
            max = Vector2.Max(max, _meshCommand.positions[i]);
        }
        state.painter.DrawImage(new UiImageCommand
        {
            sprite = _meshCommand.sprite,
            rect = Rect.MinMax(min.X, min.Y, max.X, max.Y),
            color = _meshCommand.colors[0],
            type = ImageType.Simple,
            fillAmount = 1f,
            pivot = new Vector2(0.5f, 0.5f),
            borderScale = 1f,
        });
    }

    private static void EnsureCapacity(ref UiMeshCommand command, int vertices, int indices)
    {
        if (command.positions == null || command.positions.Length < vertices)
        {
            command.positions = new Vector2[vertices];
            command.uvs = new Vector2[vertices];
            command.colors = new Color32[vertices];
        }
        if (command.indices == null || command.indices.Length < indices) command.indices = new int[indices];
    }
}
