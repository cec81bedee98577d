namespace TiltSip.Engine.UI;

/// <summary>Reads the layout sizes of an object from its layout elements (highest priority wins, then the largest value).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) =>
        Property(rect, axis == 0 ? e => e.minWidth : e => e.minHeight, 0f);

    public static float GetPreferredSize(RectTransform rect, int axis) =>
        MathF.Max(GetMinSize(rect, axis), Property(rect, axis == 0 ? e => e.preferredWidth : e => e.preferredHeight, 0f));

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        Property(rect, axis == 0 ? e => e.flexibleWidth : e => e.flexibleHeight, 0f);

    /// <summary>True when a layout element on the object asks to be left out of its parent's layout.</summary>
    public static bool IsIgnored(RectTransform rect) =>
        rect.gameObject.GetComponent<LayoutElement>() is { enabled: true, ignoreLayout: true };

    /// <summary>The preferred size, or the current size when no layout element states one.</summary>
    internal static float PreferredOrCurrent(RectTransform rect, int axis)
    {
        var value = Property(rect, axis == 0 ? e => e.preferredWidth : e => e.preferredHeight, -1f);
        return value >= 0f ? value : UiMath.Component(rect.rect.size, axis);
    }

    private static float Property(RectTransform rect, Func<ILayoutElement, float> read, float fallback)
    {
        var best = fallback;
        var bestPriority = int.MinValue;
        foreach (var c in rect.gameObject.components)
        {
            if (c is not ILayoutElement e || c is Behaviour { enabled: false } || c.IsDestroyed) continue;
            if (c is LayoutElement { ignoreLayout: true }) continue;
            var value = read(e);
            if (value < 0f) continue;
            if (e.layoutPriority > bestPriority)
            {
                bestPriority = e.layoutPriority;
                best = value;
            }
            else if (e.layoutPriority == bestPriority && value > best)
            {
                best = value;
            }
        }
        return best;
    }
}
