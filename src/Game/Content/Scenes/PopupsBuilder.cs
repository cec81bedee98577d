/*
 * Creates the popup canvas and fills it with the rate-us popup, the reward-fail message and the
 * short notice toast. Each Build method makes its visuals first, then adds the component that runs
 * the popup and hands it the objects it works on. Those methods are public and take any canvas
 * transform, so a popup can also be built alone. Visibility at start is not set here.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>
/// The popups: their own canvas, painted above the screens, holding the rate-us popup with its dim
/// backdrop and the floating reward-fail message.
/// </summary>
public static class PopupsBuilder
{
    public const int SortingOrder = 10;
    public const int StarCount = 5;
    public const string RewardFailKey = RewardFailPopup.FailKey;
    public const string RewardFailMessage = "No reward this time.\nPlease try again!";

    private static readonly Color32 Dim = new(30, 14, 40, 190);
    private static readonly Color32 MessageOutline = new(74, 52, 96, 255);
    private static readonly Vector2 PanelSize = new(840, 960);
    /// <summary>
    /// Together with StarSpacing this leaves 148 - 136 = 12 units between neighbouring stars.
    /// </summary>
    private const float StarSize = 136f;
    private const float StarSpacing = 148f;

    public static Canvas Build()
    {
        var canvas = UiFactory.CreateCanvas("PopupCanvas", SortingOrder);
        BuildRateUs(canvas.transform);
        BuildRewardFail(canvas.transform);
        BuildToast(canvas.transform);
        return canvas;
    }

    /// <summary>A dark pill in the lower middle of the screen for short notices.</summary>
    public static MessageToast BuildToast(Transform canvas)
    {
        var size = new Vector2(860, 140);
        var root = UiFactory.CreateRect("MessageToast", canvas, size);
        UiFactory.Place(root, new Vector2(0.5f, 0f), new Vector2(0, 420), size);
        var group = root.gameObject.AddComponent<CanvasGroup>();
        // Taps pass through the notice to whatever is below it, for the pill and the text alike.
        group.blocksRaycasts = false;
        var pill = UiFactory.CreateImage("ToastBubble", root.transform, GameArt.Sprite("ui/panel"), size, new Color32(52, 36, 74, 225));
        pill.type = ImageType.Sliced;
        pill.raycastTarget = false;
        UiFactory.Stretch(pill.rectTransform);
        var text = UiFactory.CreateText("ToastText", root.transform, "", 56, size, TextAlignment.MiddleCenter, GameArt.Cream);
        text.font = GameArt.TitleFont;
        text.bold = true;
        text.raycastTarget = false;
        UiFactory.Stretch(text.rectTransform);
        // The label is created empty; this key supplies its initial text.
        ScreenKit.Localize(text, "no_Camera_Key");
        var toast = root.gameObject.AddComponent<MessageToast>();
        // The toast holds the LocalizedText, not the Text, so this lookup depends on the Localize
        // call above.
        toast.label = text.GetComponent<LocalizedText>();
        toast.group = group;
        return toast;
    }

    public static RateUsPopup BuildRateUs(Transform canvas)
    {
        // Created before the panel, so as the earlier sibling it is drawn behind it. The zero size
        // does not matter because Stretch makes it cover the canvas.
        var dim = UiFactory.CreateImage("RateUsDim", canvas, null, Vector2.Zero, Dim);
        UiFactory.Stretch(dim.rectTransform);
        dim.raycastTarget = true; // nothing behind the popup reacts while it is open

        var panel = UiFactory.CreateImage("RateUsPopup", canvas, GameArt.Sprite("ui/panel"), PanelSize);
        panel.type = ImageType.Sliced;
        UiFactory.Place(panel.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 40), PanelSize);
        // The panel catches taps on its empty areas, so they do not fall through to the dim
        // backdrop.
        panel.raycastTarget = true;
        var p = panel.transform;

        var title = ScreenKit.Localize(ScreenKit.CreateTitle("Title", p, "Enjoying TiltSip?", -100, 76), "rate_Title_Key");
        title.color = GameArt.Coral;
        title.outline = Color32.clear;
        title.rectTransform.sizeDelta = new Vector2(720, 140);

        var prompt = ScreenKit.Localize(UiFactory.CreateText("Prompt", p, "Tap a star to rate us", 52, new Vector2(720, 90), TextAlignment.MiddleCenter, GameArt.Ink), "rate_Prompt_Key");
        prompt.font = GameArt.BodyFont;
        prompt.bold = true;
        prompt.rectTransform.anchoredPosition = new Vector2(0, 190);

        for (var i = 0; i < StarCount; i++) CreateStar(p, i);

        var popup = panel.gameObject.AddComponent<RateUsPopup>();
        // The backdrop is a sibling of the panel and not its child, so hiding the panel would
        // leave it on screen; the popup needs this reference to control both.
        popup.dimPanel = dim.gameObject;
        popup.rateBtn = ScreenKit.Localize(ScreenKit.CreateCandyButton("RateButton", p, "ui/button_primary", "Rate", new Vector2(0, -160), new Vector2(540, 165)), "rate_Btn_Key");
        popup.cancelBtn = ScreenKit.Localize(ScreenKit.CreateCandyButton("NotNowButton", p, "ui/button_secondary", "Not now", new Vector2(0, -345), new Vector2(440, 130)), "not_Now_Key");
        popup.cancelBtn.GetComponentInChildren<Text>(includeInactive: true)!.fontSize = 58;

        var close = ScreenKit.BackKey(ScreenKit.CreateIconButton("CloseButton", p, "ui/icon_close", new Vector2(1f, 1f), new Vector2(-24, -24), 110), priority: 10);
        // The corner button is wired here directly to Cancel, which is why the popup component
        // must exist first; the rate and cancel buttons are only handed over as fields.
        close.onClick.AddListener(popup.Cancel);
        return popup;
    }

    /// <summary>A dark star with its lit copy on top; the star at <paramref name="index"/> 0 is the leftmost.</summary>
    private static void CreateStar(Transform panel, int index)
    {
        // Object names count from 1 while the component's index counts from 0, so Star_1 has index
        // 0.
        var star = UiFactory.CreateImage("Star_" + (index + 1), panel, GameArt.Sprite("ui/icon_star_off"), new Vector2(StarSize, StarSize));
        // Subtracting (5 - 1) / 2 = 2 centres the row on the panel: indices 0 to 4 land at -296,
        // -148, 0, 148 and 296. Dividing by 2f keeps the row centred for an even StarCount too.
        star.rectTransform.anchoredPosition = new Vector2((index - (StarCount - 1) / 2f) * StarSpacing, 50);
        star.raycastTarget = true;
        var lit = UiFactory.CreateImage("Lit", star.transform, GameArt.Sprite("ui/icon_star_on"), new Vector2(StarSize, StarSize));
        // The lit copy covers the star completely, so it must let taps through to the star below,
        // which carries the RateUs_Star component.
        lit.raycastTarget = false;
        var component = star.gameObject.AddComponent<RateUs_Star>();
        component.index = index;
        component.activeStar = lit.gameObject;
    }

    public static RewardFailPopup BuildRewardFail(Transform canvas)
    {
        var root = UiFactory.CreateRect("RewardFailPopup", canvas, new Vector2(1000, 300));
        var text = UiFactory.CreateText("RewardFailText", root.transform, RewardFailMessage, 76, new Vector2(1000, 300), TextAlignment.MiddleCenter, Color32.white);
        text.font = GameArt.TitleFont;
        text.bold = true;
        // The message has no panel behind it, so the dark outline keeps the white text readable
        // over any screen.
        text.outline = MessageOutline;
        ScreenKit.Localize(text, RewardFailKey);
        var popup = root.gameObject.AddComponent<RewardFailPopup>();
        popup.text = text;
        return popup;
    }
}
