namespace TiltSip.Engine.UI;

/// <summary>
/// Paints every active canvas through a painter, after the world: canvases in ascending sorting
/// order, each back to front in hierarchy order. Clip rectangles arrive already intersected with the
/// enclosing clip, so a painter only has to honour the innermost one.
/// </summary>
public static class UiPainting
{
    private static readonly UiDisplayList List = new();

    static UiPainting() => EngineRuntime.RegisterReset(() => lastPainter = null);

    /// <summary>The painter of the last frame, used to measure text for layout.</summary>
    public static IUiPainter? lastPainter { get; private set; }

    public static void PaintAll(IUiPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        lastPainter = painter;
        UiLayout.RebuildAll();
        List.Build();
        var depth = 0;
        foreach (var e in List.entries)
        {
            switch (e.kind)
            {
                case UiDisplayList.EntryKind.PushClip:
                    painter.PushClip(e.clip);
                    depth++;
                    break;
                case UiDisplayList.EntryKind.PopClip:
                    painter.PopClip();
                    depth--;
                    break;
                default:
                    if (!e.painted || e.alpha <= 0f) break;
                    try
                    {
                        e.graphic!.Paint(new UiPaintState(painter, e.toScreen, e.alpha));
                    }
                    catch (Exception ex)
                    {
                        Debug.LogException(ex);
                    }
                    break;
            }
        }
        for (; depth > 0; depth--) painter.PopClip();
    }
}
