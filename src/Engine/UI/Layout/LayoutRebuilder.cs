namespace TiltSip.Engine.UI;

/// <summary>Runs the layout of one subtree now (every frame's pass rebuilds everything anyway).</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot) => UiLayout.Rebuild(layoutRoot.gameObject);

    /// <summary>Nothing to queue: the next layout pass recomputes every active element.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) => _ = rect;
}
