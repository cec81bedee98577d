using System.Numerics;

namespace TiltSip.Engine.UI;

/// <summary>
/// Finds interface elements by object name, so that scripted taps and tests can address them.
/// A name may carry parents as a path ending at the element ("MainMenu/PlayBtn"). The search covers
/// the active canvases in paint order; the first match is the one drawn lowest.
/// </summary>
public static class UiQuery
{
    public static RectTransform? FindByName(string name, bool includeInactive = false)
    {
        var all = FindAllByName(name, includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    public static List<RectTransform> FindAllByName(string name, bool includeInactive = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var path = name.Split('/');
        var found = new List<RectTransform>();
        foreach (var layer in Canvas.SortedLayers()) Collect(layer.transform, path, includeInactive, found);
        return found;
    }

    /// <summary>The centre of the element's rectangle on screen, in pixels (origin bottom-left).</summary>
    public static Vector2 ScreenCenter(RectTransform element)
    {
        UiLayout.RebuildAll();
        var r = element.rect;
        return Vector2.Transform(r.center, element.localToScreenMatrix);
    }

    /// <summary>The element's on-screen bounds, in pixels.</summary>
    public static Rect ScreenRect(RectTransform element)
    {
        UiLayout.RebuildAll();
        return element.screenRect;
    }

    private static void Collect(Transform t, string[] path, bool includeInactive, List<RectTransform> found)
    {
        var go = t.gameObject;
        if (go.IsDestroyed || go.destroyRequested || (!includeInactive && !go.activeInHierarchy)) return;
        if (go.name == path[^1] && Matches(t, path) && go.GetComponent<RectTransform>() is { } rt && !found.Contains(rt)) found.Add(rt);
        foreach (var child in t.Children) Collect(child, path, includeInactive, found);
    }

    private static bool Matches(Transform t, string[] path)
    {
        var current = t;
        for (var i = path.Length - 1; i >= 0; i--)
        {
            if (current == null || current.gameObject.name != path[i]) return false;
            current = current.parent;
        }
        return true;
    }
}
