using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk.Platform;

namespace TiltSip.Sdk.Ads;

/// <summary>
/// The ads system's own screen objects, kept alive for the run: the full-screen cover (under the ads,
/// over the game) and the debug overlay (over everything, removed unless kept for a debug run).
/// </summary>
public static class AdsSceneObjects
{
    public const int CoverSortingOrder = 30000;
    public const int AdLogSortingOrder = 32100;

    public static KorviAdCover CreateCover()
    {
        var canvas = UiFactory.CreateCanvas("AdCoverCanvas", CoverSortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        var cover = canvas.gameObject.AddComponent<KorviAdCover>();

        var panel = UiFactory.CreateImage("AdCover", canvas.transform, null, new Vector2(1080, 1920), new Color32(22, 16, 46, 245));
        UiFactory.Stretch(panel.rectTransform);
        panel.raycastTarget = true; // nothing behind the cover reacts to taps
        var glow = UiFactory.CreateImage("Glow", panel.transform, AdArt.Circle, new Vector2(520, 520), new Color32(120, 90, 255, 60));
        glow.raycastTarget = false;
        UiFactory.Place(glow.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(520, 520));
        var message = UiFactory.CreateText("Message", panel.transform, "Your game continues in a moment", 44, new Vector2(900, 80),
            TextAlignment.MiddleCenter, new Color32(255, 255, 255, 210));
        message.font = AdArt.RegularFont;
        UiFactory.Place(message.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -220), new Vector2(900, 80));
        var count = UiFactory.CreateText("CountDown", panel.transform, "", 160, new Vector2(400, 220), TextAlignment.MiddleCenter, Color32.white);
        count.font = AdArt.BoldFont;
        count.bold = true;
        UiFactory.Place(count.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(400, 220));
        count.gameObject.SetActive(false);

        cover.adCover = panel.gameObject;
        cover.countDownTxt = count;
        panel.gameObject.SetActive(false);
        return cover;
    }

    /// <summary>The debug overlay; set <see cref="AdLog.keepOnScreen"/> first to keep it.</summary>
    public static void CreateAdLog()
    {
        var canvas = UiFactory.CreateCanvas("AdLogCanvas", AdLogSortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        canvas.gameObject.SetActive(false);
        var log = canvas.gameObject.AddComponent<AdLog>();
        // Low on the screen, above the bottom banner row, where no full-screen ad keeps its controls.
        log.mediation1 = Line("Mediation1", canvas.transform, 300);
        log.mediation2 = Line("Mediation2", canvas.transform, 256);
        log.statusText = Line("Toast", canvas.transform, 212);
        log.statusText.color = new Color32(255, 230, 120);
        canvas.gameObject.SetActive(true);
    }

    private static Text Line(string name, Transform parent, float y)
    {
        var label = UiFactory.CreateText(name, parent, "", 30, new Vector2(1000, 44), TextAlignment.MiddleLeft, Color32.white);
        label.font = AdArt.BoldFont;
        label.outline = new Color32(0, 0, 0, 200);
        UiFactory.Place(label.rectTransform, new Vector2(0f, 0f), new Vector2(40, y), new Vector2(1000, 44));
        return label;
    }
}
