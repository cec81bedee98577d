using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk.Ads;

namespace TiltSip.Sdk.Platform;

/// <summary>
/// Draws the simulated network's ads in the window, over everything: full-screen ads on a canvas above
/// every other, banners and MRECs on one just below it. Kept alive across scene changes; carries its
/// own event system so ads can be tapped before the game's first screen has one.
/// </summary>
public sealed class DrawnAdsOverlay : MonoBehaviour, IAdPresenter
{
    public const int FullscreenSortingOrder = 32000;
    public const int AdViewSortingOrder = 31000;

    private Canvas? fullscreenCanvas;
    private Canvas? viewCanvas;
    private FullscreenAdView? current;

    /// <summary>The placement shown in small type on a full-screen ad ("Cup", "back"); empty when unknown.</summary>
    public Func<FullscreenAdKind, string>? PlacementLabel { get; set; }

    public static DrawnAdsOverlay Create()
    {
        var fullscreen = UiFactory.CreateCanvas("AdsOverlay", FullscreenSortingOrder);
        DontDestroyOnLoad(fullscreen.gameObject);
        var views = UiFactory.CreateCanvas("AdViews", AdViewSortingOrder);
        DontDestroyOnLoad(views.gameObject);
        var events = UiFactory.CreateEventSystem("AdsEventSystem");
        DontDestroyOnLoad(events.gameObject);
        var overlay = fullscreen.gameObject.AddComponent<DrawnAdsOverlay>();
        overlay.fullscreenCanvas = fullscreen;
        overlay.viewCanvas = views;
        return overlay;
    }

    public bool IsShowingFullscreen => current;

    public void Present(FullscreenAdSession session)
    {
        var placement = "";
        try
        {
            placement = PlacementLabel?.Invoke(session.Kind) ?? "";
        }
        catch (Exception e)
        {
            Debug.LogWarning($"[Ads] No placement label: {e.Message}");
        }
        current = FullscreenAdBuilder.Build(session, (fullscreenCanvas ?? GetComponent<Canvas>()!).transform, placement);
    }

    public IAdView CreateAdView(AdViewSpec layout)
    {
        var parent = (viewCanvas ?? GetComponent<Canvas>()!).transform;
        var name = layout.Kind == AdViewKind.Banner ? "AdBanner" : "AdMrec";
        var rt = UiFactory.CreateRect(name, parent);
        var canvas = viewCanvas ?? GetComponent<Canvas>()!;
        var unitsPerDp = layout.Density / MathF.Max(canvas.scaleFactor, 1e-3f);
        var size = layout.SizeDp * unitsPerDp;
        if (layout.TopLeftDp is { } point)
        {
            UiFactory.Place(rt, new Vector2(0f, 1f), new Vector2(point.X, -point.Y) * unitsPerDp, size);
        }
        else
        {
            var anchor = AnchorOf(layout.Anchor ?? AdViewPosition.BottomCenter);
            UiFactory.Place(rt, anchor, Vector2.Zero, size);
        }
        var view = rt.gameObject.AddComponent<DrawnAdView>();
        view.layout = layout;
        rt.gameObject.SetActive(false);
        return view;
    }

    /// <summary>The nine anchors as fractions of the screen, origin bottom-left.</summary>
    public static Vector2 AnchorOf(AdViewPosition position) => position switch
    {
        AdViewPosition.TopLeft => new Vector2(0f, 1f),
        AdViewPosition.TopCenter => new Vector2(0.5f, 1f),
        AdViewPosition.TopRight => new Vector2(1f, 1f),
        AdViewPosition.Centered => new Vector2(0.5f, 0.5f),
        AdViewPosition.CenterLeft => new Vector2(0f, 0.5f),
        AdViewPosition.CenterRight => new Vector2(1f, 0.5f),
        AdViewPosition.BottomLeft => new Vector2(0f, 0f),
        AdViewPosition.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0f),
    };
}
