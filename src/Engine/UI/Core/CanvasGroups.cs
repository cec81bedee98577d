namespace TiltSip.Engine.UI;

/// <summary>Combines the enabled canvas groups from an object up to the first that ignores its parents.</summary>
internal static class CanvasGroups
{
    /// <summary>False when a group at or above <paramref name="start"/> is not interactable.</summary>
    public static bool AllowInteraction(Transform? start)
    {
        for (var t = start; t != null; t = t.parent)
        {
            var stop = false;
            foreach (var c in t.gameObject.components)
            {
                if (c is not CanvasGroup { enabled: true } group || group.IsDestroyed) continue;
                if (!group.interactable) return false;
                stop |= group.ignoreParentGroups;
            }
            if (stop) break;
        }
        return true;
    }

    /// <summary>Alpha and pointer blocking of the groups at or above <paramref name="start"/>.</summary>
    public static void Combine(Transform? start, out float alpha, out bool blocksRaycasts)
    {
        alpha = 1f;
        blocksRaycasts = true;
        for (var t = start; t != null; t = t.parent)
        {
            var stop = false;
            foreach (var c in t.gameObject.components)
            {
                if (c is not CanvasGroup { enabled: true } group || group.IsDestroyed) continue;
                alpha *= group.alpha;
                blocksRaycasts &= group.blocksRaycasts;
                stop |= group.ignoreParentGroups;
            }
            if (stop) break;
        }
    }
}
