namespace TiltSip.Engine.UI;

/// <summary>
/// The layout pass: walks the active interface top down; on each object the size fitters run first,
/// then the layout groups place the children, so nested groups see their final size. It runs before
/// the pointer is routed and before painting; <see cref="Canvas.ForceUpdateCanvases"/> runs it on demand.
/// </summary>
internal static class UiLayout
{
    public static void RebuildAll()
    {
        foreach (var layer in Canvas.SortedLayers()) Rebuild(layer.gameObject);
    }

    public static void Rebuild(GameObject root) => Visit(root, true);

    private static void Visit(GameObject go, bool isRoot)
    {
        if (!go.activeInHierarchy || go.destroyRequested || go.IsDestroyed) return;
        if (!isRoot && go.GetComponent<Canvas>() is { enabled: true, overrideSorting: true }) return;
        go.GetComponent<RectTransform>()?.Sync();
        Run<ILayoutSelfController>(go);
        Run<ILayoutGroup>(go);
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].gameObject, false);
    }

    private static void Run<T>(GameObject go) where T : class, ILayoutController
    {
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T controller) continue;
            if (components[i] is Behaviour { isActiveAndEnabled: false }) continue;
            try
            {
                controller.SetLayoutHorizontal();
                controller.SetLayoutVertical();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }
}
