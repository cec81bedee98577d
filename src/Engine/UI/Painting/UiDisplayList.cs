/*
 * Flattens the canvas trees into one list of entries that painting and pointer tests share. Build
 * clears the list and calls Walk for each sorted layer; Walk recurses through the children,
 * passing matrix, group alpha, raycast blocking and clip by value, so a change made for one object
 * reaches its descendants but not its siblings. UiPainting.PaintAll calls Build each frame, and
 * RaycastTop and RaycastAll read whatever the last Build left, so they find nothing before the
 * first one.
 */
using System.Numerics;

namespace TiltSip.Engine.UI;

/// <summary>
/// The frame's interface in paint order: canvases by sorting order, then each canvas's active objects
/// depth first (a parent before its children, earlier siblings first), with the clip rectangles of
/// masks. Painting walks it forwards, pointer hit tests backwards.
/// </summary>
internal sealed class UiDisplayList
{
    internal enum EntryKind { Graphic, PushClip, PopClip }

    internal struct Entry
    {
        public EntryKind kind;
        /// <summary>
        /// Set for Graphic entries and null for clip entries, so check kind before using it.
        /// </summary>
        public Graphic? graphic;
        public Matrix3x2 toScreen;
        public float alpha;
        public bool blocksRaycasts;
        public bool hasClip;
        /// <summary>
        /// For a Graphic, the clip in force around it; for a PushClip, the new combined clip. A
        /// PopClip leaves it unset.
        /// </summary>
        public Rect clip;
        public Canvas canvas;
        /// <summary>False for a mask graphic that only shapes the clip.</summary>
        public bool painted;
    }

    private readonly List<Entry> _entries = new(256);
    /// <summary>
    /// The canvas being walked. Build sets it before calling Walk, which stamps it on each entry.
    /// </summary>
    private Canvas _layer = null!;

    public IReadOnlyList<Entry> entries => _entries;

    public void Build()
    {
        _entries.Clear();
        foreach (var layer in Canvas.SortedLayers())
        {
            _layer = layer;
            // Walk applies groups from the layer's own object downwards, so those above it have to
            // be combined here.
            CanvasGroups.Combine(layer.transform.parent, out var alpha, out var blocks);
            if (layer.gameObject.GetComponent<GraphicRaycaster>() is { enabled: false }) blocks = false;
            var go = layer.gameObject;
            var toScreen = layer.isRootCanvas ? layer.CanvasToScreen() : EnsureRect(go)?.localToScreenMatrix ?? Matrix3x2.Identity;
            // Each layer starts without a clip, so a mask above a canvas with its own sorting does
            // not cut that canvas.
            Walk(go, toScreen, alpha, blocks, false, default, true);
        }
    }

    /// <summary>The topmost graphic under the point that takes the pointer, or an invalid result.</summary>
    public RaycastResult RaycastTop(Vector2 screenPoint)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (Hits(_entries[i], screenPoint))
                return Result(i, screenPoint);
        return default;
    }

    /// <summary>Every graphic under the point that takes the pointer, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (Hits(_entries[i], screenPoint))
                results.Add(Result(i, screenPoint));
    }

    private RaycastResult Result(int index, Vector2 point)
    {
        // The depth is the index in the whole list, clip entries included, so depths can have gaps
        // and compare only within one Build.
        var e = _entries[index];
        return new RaycastResult
        {
            gameObject = e.graphic!.gameObject,
            graphic = e.graphic,
            canvas = e.canvas,
            screenPosition = point,
            depth = index,
            sortingOrder = e.canvas.sortingOrder,
        };
    }

    /// <summary>
    /// Runs the cheap checks before inverting the matrix. Alpha and painted are not consulted, so a
    /// fully faded graphic still takes the pointer unless its group or raycastTarget prevents it.
    /// </summary>
    private static bool Hits(in Entry e, Vector2 point)
    {
        if (e.kind != EntryKind.Graphic || !e.blocksRaycasts) return false;
        var g = e.graphic!;
        if (!g.raycastTarget) return false;
        if (e.hasClip && !e.clip.Contains(point)) return false;
        var local = Vector2.Transform(point, UiMath.Inverse(e.toScreen));
        return g.rectTransform.rect.Contains(local) && g.Raycast(point);
    }

    private void Walk(GameObject go, Matrix3x2 parentToScreen, float alpha, bool blocks, bool hasClip, Rect clip, bool layerRoot)
    {
        if (!go.activeInHierarchy || go.destroyRequested || go.IsDestroyed) return;
        var rt = EnsureRect(go);
        Matrix3x2 toScreen;
        if (layerRoot) toScreen = parentToScreen;
        else
        {
            rt?.Sync();
            // With row vectors the left matrix applies first: the object's own placement, then its
            // parent's. A layer root skips this because Build passes its complete matrix.
            toScreen = UiMath.LocalMatrix(go.transform) * parentToScreen;
        }

        var components = go.components;
        var masked = false;
        var hideGraphics = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { enabled: true } group:
                    // Nested groups multiply: 0.5 inside 0.5 gives 0.25, while a group that
                    // ignores its parents gives 0.5.
                    alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
                    blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
                    break;
                case IClipRegion { clips: true } region when rt != null:
                    masked = true;
                    hideGraphics |= region is Mask { showMaskGraphic: false };
                    break;
            }
        }

        if (rt != null)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { isActiveAndEnabled: true } g || g.destroyRequested) continue;
                // Culled graphics get no entry, but the children are still walked because they may
                // reach outside this rectangle.
                if (hasClip && !UiMath.Bounds(rt.rect, toScreen).Overlaps(clip)) continue;
                _entries.Add(new Entry
                {
                    kind = EntryKind.Graphic, graphic = g, toScreen = toScreen, alpha = alpha, blocksRaycasts = blocks,
                    hasClip = hasClip, clip = clip, canvas = _layer, painted = !hideGraphics,
                });
            }
        }

        // The push follows the object's own graphics, so a mask clips its children and not itself.
        // With a clip spanning x 0 to 100 and bounds 60 to 160, children get 60 to 100.
        if (masked)
        {
            var bounds = UiMath.Bounds(rt!.rect, toScreen);
            clip = hasClip ? UiMath.Intersect(clip, bounds) : bounds;
            hasClip = true;
            _entries.Add(new Entry { kind = EntryKind.PushClip, clip = clip, hasClip = true, canvas = _layer });
        }

        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.GetComponent<Canvas>() is { enabled: true, overrideSorting: true }) continue; // painted as its own layer
            Walk(child, toScreen, alpha, blocks, hasClip, clip, false);
        }

        // One pop matches the one push, even when the object carries two clip components.
        if (masked) _entries.Add(new Entry { kind = EntryKind.PopClip, canvas = _layer });
    }

    /// <summary>The object's rectangle, added when an interface component sits on an object without one.</summary>
    private static RectTransform? EnsureRect(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt != null) return rt;
        var ui = go.GetComponent<UIBehaviour>();
        return ui?.rectTransform;
    }
}
