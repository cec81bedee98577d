using System.Numerics;

namespace TiltSip.Engine.UI;

/// <summary>
/// The layout rectangle of an interface object, a component beside its <see cref="Transform"/>.
/// The rectangle is placed by anchors (fractions of the parent's rectangle), a pivot (a fraction of
/// its own size), an anchored position (pivot relative to the anchor reference point) and a size delta
/// (size beyond the anchors' span).
/// <para>
/// Position rule: the transform's <c>localPosition</c> is the pivot's position relative to the parent's
/// pivot, exactly <c>anchorReference + anchoredPosition</c>, and this component keeps it in sync. Writing
/// <c>transform.localPosition</c> (a tween, a reset) moves the anchored position with it; when the
/// parent's rectangle changes (a window resize), the anchored position is kept and the local position
/// follows. Scale and the turn about Z come from the transform and apply around the pivot.
/// </para>
/// A new RectTransform starts at anchored position zero, anchors and pivot at the centre, size 100 × 100.
/// Screen coordinates are pixels with the origin at the bottom left, y up.
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis { Horizontal = 0, Vertical = 1 }

    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchoredPosition;
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);
    // What the last sync wrote, to tell our own writes of localPosition from outside ones.
    [SerializeField] private Vector2 _syncedLocal;
    [SerializeField] private Vector2 _syncedReference;
    [SerializeField] private bool _synced;
    private Transform? _syncedParent;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { Sync(); _anchorMin = value; Sync(); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { Sync(); _anchorMax = value; Sync(); }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { Sync(); _pivot = value; Sync(); }
    }

    public Vector2 anchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { Sync(); _anchoredPosition = value; Sync(); }
    }

    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a, transform.localPosition.Z); }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            var lp = transform.localPosition;
            if (lp.Z != value.Z) transform.localPosition = lp with { Z = value.Z };
        }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { Sync(); _sizeDelta = value; Sync(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Sync();
            var offset = value - (_anchoredPosition - _sizeDelta * _pivot);
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Sync();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Sync();
            var offset = value - (_anchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Sync();
        }
    }

    /// <summary>The rectangle in this object's own space: its origin is the pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = ComputeSize();
            var min = -_pivot * size;
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>The parent's layout rectangle, or null when the parent is not an interface object.</summary>
    public RectTransform? parentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentSize();
        Sync();
        _sizeDelta = UiMath.WithComponent(_sizeDelta, i,
            size - UiMath.Component(parentSize, i) * (UiMath.Component(_anchorMax, i) - UiMath.Component(_anchorMin, i)));
        Sync();
    }

    /// <summary>Anchors to one edge of the parent and places the rectangle <paramref name="inset"/> in from it.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var anchor = end ? 1f : 0f;
        Sync();
        _anchorMin = UiMath.WithComponent(_anchorMin, axis, anchor);
        _anchorMax = UiMath.WithComponent(_anchorMax, axis, anchor);
        _sizeDelta = UiMath.WithComponent(_sizeDelta, axis, size);
        var p = UiMath.Component(_pivot, axis);
        _anchoredPosition = UiMath.WithComponent(_anchoredPosition, axis, end ? -inset - size * (1f - p) : inset + size * p);
        Sync();
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is not { Length: >= 4 }) throw new ArgumentException("Needs an array of four corners", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Corners in screen pixels (an overlay canvas's world is the screen): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = localToScreenMatrix;
        for (var i = 0; i < 4; i++) corners[i] = new Vector3(Vector2.Transform(new Vector2(corners[i].X, corners[i].Y), m), 0);
    }

    /// <summary>The axis-aligned bounds of the rectangle on screen, in pixels.</summary>
    public Rect screenRect => UiMath.Bounds(rect, localToScreenMatrix);

    /// <summary>Maps this object's local space (origin at the pivot) to screen pixels through the parent chain.</summary>
    public Matrix3x2 localToScreenMatrix
    {
        get
        {
            var canvas = DrivingCanvas();
            if (canvas != null) return canvas.CanvasToScreen();
            Sync();
            var local = UiMath.LocalMatrix(transform);
            var parent = transform.parent;
            return parent == null ? local : local * ParentToScreen(parent);
        }
    }

    public Matrix3x2 screenToLocalMatrix => UiMath.Inverse(localToScreenMatrix);

    /// <summary>Re-places the object now (the frame's layout pass does this for every visible element).</summary>
    public void ForceUpdateRectTransforms() => Sync();

    internal static Matrix3x2 ParentToScreen(Transform parent)
    {
        var rt = parent.gameObject.GetComponent<RectTransform>();
        if (rt != null) return rt.localToScreenMatrix;
        var local = UiMath.LocalMatrix(parent);
        return parent.parent == null ? local : local * ParentToScreen(parent.parent);
    }

    /// <summary>The enabled root canvas on this object, which places it over the whole screen.</summary>
    internal Canvas? DrivingCanvas()
    {
        var canvas = gameObject.GetComponent<Canvas>();
        return canvas != null && canvas.enabled && canvas.FindParentCanvas() == null ? canvas : null;
    }

    private Vector2 ComputeSize()
    {
        var canvas = DrivingCanvas();
        if (canvas != null) return canvas.CanvasSize();
        return ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    private Vector2 ParentSize() => parentRect?.rect.size ?? Vector2.Zero;

    private Vector2 AnchorReference()
    {
        var parent = parentRect;
        if (parent == null) return Vector2.Zero;
        var pr = parent.rect;
        return pr.min + pr.size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    /// <summary>Takes in outside writes of localPosition, then places the transform by the layout values.</summary>
    internal void Sync()
    {
        var t = transform;
        var canvas = DrivingCanvas();
        if (canvas != null)
        {
            canvas.PlaceRootTransform();
            return;
        }
        var lp = t.localPosition;
        var local = new Vector2(lp.X, lp.Y);
        var parentChanged = !ReferenceEquals(t.parent, _syncedParent);
        var reference = AnchorReference();
        if (_synced && local != _syncedLocal)
            _anchoredPosition = local - (parentChanged ? reference : _syncedReference);
        var wanted = reference + _anchoredPosition;
        if (wanted != local) t.localPosition = new Vector3(wanted, lp.Z);
        _syncedLocal = wanted;
        _syncedReference = reference;
        _syncedParent = t.parent;
        _synced = true;
    }
}
