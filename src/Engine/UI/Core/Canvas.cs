using System.Numerics;

namespace TiltSip.Engine.UI;

/// <summary>
/// The root of an interface drawn over the whole screen (screen-space overlay). Canvases paint in
/// ascending <see cref="sortingOrder"/>, so a higher order is on top. A canvas under another canvas is
/// part of it unless it sets <see cref="overrideSorting"/>, which paints its subtree at its own order.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> Enabled = new();
    private static int _enableCounter;

    static Canvas() => EngineRuntime.RegisterReset(() => { Enabled.Clear(); _enableCounter = 0; });

    public int sortingOrder;
    public bool overrideSorting;
    [SerializeField] private float _scaleFactor = 1f;
    private int _enableStamp;

    public RenderMode renderMode => RenderMode.ScreenSpaceOverlay;

    /// <summary>Screen pixels per canvas unit: from the <see cref="CanvasScaler"/> when there is one.</summary>
    public float scaleFactor
    {
        get
        {
            var parent = FindParentCanvas();
            if (parent != null) return parent.rootCanvas.scaleFactor;
            var scaler = gameObject.GetComponent<CanvasScaler>();
            return scaler != null && scaler.enabled ? scaler.ComputeScaleFactor() : _scaleFactor;
        }
        set => _scaleFactor = value;
    }

    public float referencePixelsPerUnit
    {
        get
        {
            var scaler = rootCanvas.gameObject.GetComponent<CanvasScaler>();
            return scaler != null ? scaler.referencePixelsPerUnit : 100f;
        }
    }

    public bool isRootCanvas => FindParentCanvas() == null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = FindParentCanvas(); p != null; p = p.FindParentCanvas()) c = p;
            return c;
        }
    }

    public Rect pixelRect => new(0, 0, Screen.width, Screen.height);

    /// <summary>Runs the layout pass now, so that positions read by code reflect this frame's changes.</summary>
    public static void ForceUpdateCanvases() => UiLayout.RebuildAll();

    public override void Awake()
    {
        if (gameObject.GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
        if (isRootCanvas) PlaceRootTransform();
    }

    public override void OnEnable()
    {
        _enableStamp = ++_enableCounter;
        Enabled.Add(this);
    }

    public override void OnDisable() => Enabled.Remove(this);

    /// <summary>The nearest enabled canvas above this one.</summary>
    internal Canvas? FindParentCanvas()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null && c.enabled) return c;
        }
        return null;
    }

    /// <summary>True when this canvas paints as its own layer: a root, or a nested canvas with its own order.</summary>
    internal bool isLayer => overrideSorting || isRootCanvas;

    internal Vector2 CanvasSize()
    {
        var s = scaleFactor;
        if (s <= 0f) s = 1f;
        return new Vector2(Screen.width / s, Screen.height / s);
    }

    /// <summary>Canvas space (origin at the screen centre, pivot 0.5) to screen pixels.</summary>
    internal Matrix3x2 CanvasToScreen()
    {
        var s = scaleFactor;
        if (s <= 0f) s = 1f;
        return Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(Screen.width / 2f, Screen.height / 2f);
    }

    /// <summary>Keeps a root canvas object's transform on the screen centre at the canvas scale, so world positions read as screen pixels.</summary>
    internal void PlaceRootTransform()
    {
        var t = transform;
        if (t.parent != null) return;
        var s = scaleFactor;
        var position = new Vector3(Screen.width / 2f, Screen.height / 2f, t.localPosition.Z);
        if (t.localPosition != position) t.localPosition = position;
        var scale = new Vector3(s, s, 1f);
        if (t.localScale != scale) t.localScale = scale;
    }

    /// <summary>The enabled canvases that paint as layers, bottom first.</summary>
    internal static List<Canvas> SortedLayers()
    {
        var layers = new List<Canvas>(Enabled.Count);
        foreach (var c in Enabled)
            if (!c.IsDestroyed && !c.gameObject.destroyRequested && c.isActiveAndEnabled && c.isLayer) layers.Add(c);
        layers.Sort((a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a._enableStamp.CompareTo(b._enableStamp));
        return layers;
    }
}
