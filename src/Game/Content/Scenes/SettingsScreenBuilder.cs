/*
 * Assembles the settings screen top down: backdrop, dim layer, panel, then the panel's rows, each
 * at a fixed y offset. The components on the root and on the controls do the work at run time, so
 * the code here creates widgets and hands them over through fields of SettingUI, LanguageSelector,
 * SettingToggle and DisplayFPS. Captions go through ScreenKit.Localize with a dictionary key,
 * which makes the literal texts only starting values. Build returns the root object that carries
 * SettingUI.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>
/// The settings screen: a panel over the menu backdrop with the sound and vibration switches, the
/// language picker, rate us, the publisher's two pages and the close button.
/// </summary>
public static class SettingsScreenBuilder
{
    public const string LanguageDictPath = "Game/LanguageDict";

    private static readonly Color32 SwitchOff = new(196, 186, 204);
    /// <summary>
    /// Alpha 110 of 255 lets a little over half of the backdrop show through.
    /// </summary>
    private static readonly Color32 Dim = new(40, 20, 50, 110);
    /// <summary>
    /// Row positions below are plain numbers chosen for this size. Half the height is 650, and the
    /// lowest link, centred at -510 and 96 high, ends at -558. Recheck the rows when changing it.
    /// </summary>
    private static readonly Vector2 PanelSize = new(920, 1300);

    public static GameObject Build(Transform canvas)
    {
        var root = ScreenKit.CreateScreenRoot("SettingScreen", canvas).transform;
        ScreenKit.CreateBackground("Background", root, "backgrounds/menu");
        // The zero size doesn't matter because Stretch follows at once. The dim layer needs no
        // taps of its own, since the backdrop already swallows them.
        var dim = UiFactory.CreateImage("Dim", root, null, Vector2.Zero, Dim);
        UiFactory.Stretch(dim.rectTransform);
        dim.raycastTarget = false;

        var panel = UiFactory.CreateImage("Panel", root, GameArt.Sprite("ui/panel"), PanelSize);
        panel.type = ImageType.Sliced;
        UiFactory.Place(panel.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -20), PanelSize);
        panel.raycastTarget = true;
        var p = panel.transform;

        // CreateTitle anchors to the top edge of its parent, so -70 counts down from the panel's
        // top, not the screen's. The lines after it replace the shared cream and shadow style and
        // cut the 1000-unit width to 700, which fits inside the 920-unit panel.
        var title = ScreenKit.Localize(ScreenKit.CreateTitle("Title", p, "Settings", -70, 96), "settings_Title_Key");
        title.color = GameArt.Coral;
        title.outline = Color32.clear;
        title.rectTransform.sizeDelta = new Vector2(700, 140);

        // Added before the buttons exist; its exitBtn, rateUsBtn, policyBtn and termsBtn fields
        // are filled as each one is created below. A new button that SettingUI must handle needs
        // the same hand-over.
        var ui = root.gameObject.AddComponent<SettingUI>();
        root.gameObject.AddComponent<FrameRateManager>();
        // Anchored to the panel's top right corner and pushed 30 units beyond it both ways.
        // BackKey returns the button it was given, so the same button serves taps and Esc.
        ui.exitBtn = ScreenKit.BackKey(ScreenKit.CreateIconButton("CloseButton", p, "ui/icon_close", new Vector2(1f, 1f), new Vector2(30, 30), 140));

        CreateRowLabel("SoundLabel", p, "ui/icon_sound_on", "sound_Key", 340);
        CreateSwitch("SoundToggle", p, ESettingType.Sound, 340);
        CreateRowLabel("VibrationLabel", p, "ui/icon_vibration_on", "vibration_Key", 170);
        CreateSwitch("VibrationToggle", p, ESettingType.Vibration, 170);

        // A missing dictionary only logs a warning; the screen is still built and the selector
        // receives null.
        var dict = Resources.Load<LanguageDictSO>(LanguageDictPath);
        if (dict == null) Debug.LogWarning($"Missing language dictionary '{LanguageDictPath}'");
        CreateRowLabel("LanguageLabel", p, null, "language_Key", 0);
        var language = ScreenKit.CreateCandyButton("LanguageButton", p, "ui/button_secondary", "English", new Vector2(210, 0), new Vector2(380, 130));
        var languageText = language.GetComponentInChildren<Text>(includeInactive: true)!;
        // The candy button defaults suit a 180-high button; this one is 130 high, so the font
        // drops from 72 to 50 and the insets shrink too.
        languageText.fontSize = 50;
        languageText.rectTransform.offsetMin = new Vector2(16, 14);
        var selector = language.gameObject.AddComponent<LanguageSelector>();
        selector.languageBtn = language;
        selector.languageText = languageText;
        selector.languageDict = dict;
        // Keyed like any other caption, so the text on the button comes from the dictionary entry
        // holding the language's name, and "English" is just the starting text.
        ScreenKit.Localize(languageText, LanguageSelector.LANGUAGE_NAME_KEY);

        ui.rateUsBtn = ScreenKit.CreateCandyButton("RateUsButton", p, "ui/button_primary", "Rate us", new Vector2(0, -210), new Vector2(600, 170));
        ScreenKit.Localize(ui.rateUsBtn, "rate_Us_Key");
        var rateText = ui.rateUsBtn.GetComponentInChildren<Text>(includeInactive: true)!;
        // Moves the caption's left inset from 20 to 110 to make room for the star, which is
        // centred 70 units from the button's left edge.
        rateText.rectTransform.offsetMin = new Vector2(110, 22);
        var star = UiFactory.CreateImage("Star", ui.rateUsBtn.transform, GameArt.Sprite("ui/icon_star_on"), new Vector2(96, 96));
        UiFactory.Place(star.rectTransform, new Vector2(0f, 0.5f), new Vector2(70, 8), new Vector2(96, 96));
        star.raycastTarget = false;

        // The links are 96 high and 110 apart, which leaves 14 units between their tap areas.
        ui.policyBtn = ScreenKit.Localize(CreateLink("PolicyButton", p, "Privacy policy", -400), "privacy_Policy_Key");
        ui.termsBtn = ScreenKit.Localize(CreateLink("TermsButton", p, "Terms of use", -510), "terms_Of_Use_Key");
        CreateFrameRate(p);
        return root.gameObject;
    }

    /// <summary>The frame rate, small, in the panel's lower right corner: "FPS 60".</summary>
    private static void CreateFrameRate(Transform panel)
    {
        // The label and its number are separate texts, so the label can be localized while
        // DisplayFPS rewrites only the number. With both pivots at the lower right, the label's
        // right edge is at -150 and the 100-wide value starts at -140, a gap of 10.
        var label = UiFactory.CreateText("FpsLabel", panel, "", 34, new Vector2(120, 50), TextAlignment.MiddleRight, GameArt.Violet);
        label.font = GameArt.BodyFont;
        label.bold = true;
        UiFactory.Place(label.rectTransform, new Vector2(1f, 0f), new Vector2(-150, 34), new Vector2(120, 50));
        label.rectTransform.pivot = new Vector2(1f, 0f);
        ScreenKit.Localize(label, "fps_Key");
        var value = UiFactory.CreateText("FpsValue", panel, "", 34, new Vector2(90, 50), TextAlignment.MiddleLeft, GameArt.Ink);
        value.font = GameArt.BodyFont;
        value.bold = true;
        UiFactory.Place(value.rectTransform, new Vector2(1f, 0f), new Vector2(-40, 34), new Vector2(100, 50));
        value.rectTransform.pivot = new Vector2(1f, 0f);
        value.gameObject.AddComponent<DisplayFPS>().fpsText = value;
    }

    /// <summary>An icon (optional) and a caption on the left half of a row.</summary>
    private static void CreateRowLabel(string name, Transform panel, string? iconPath, string key, float y)
    {
        // Left edge shared by all rows, measured from the panel's centre line. The icon's centre
        // sits half its 96 units further in, at -312.
        const float left = -360;
        if (iconPath != null)
        {
            var icon = UiFactory.CreateImage(name + "Icon", panel, GameArt.Sprite(iconPath), new Vector2(96, 96), GameArt.Violet);
            icon.rectTransform.anchoredPosition = new Vector2(left + 48, y);
            icon.raycastTarget = false;
        }
        // With an icon the text starts at -240, 24 units past the icon's right edge at -264;
        // without one it takes the icon's place at -360.
        var textLeft = iconPath != null ? left + 120 : left;
        var label = UiFactory.CreateText(name, panel, GameText.Get(key, ELanguage.English), 60, new Vector2(400, 110), TextAlignment.MiddleLeft, GameArt.Ink);
        label.font = GameArt.TitleFont;
        label.bold = true;
        // A pivot on the left edge makes the x position the start of the text, whatever the
        // label's width.
        label.rectTransform.pivot = new Vector2(0f, 0.5f);
        label.rectTransform.anchoredPosition = new Vector2(textLeft, y);
        ScreenKit.Localize(label, key);
    }

    /// <summary>A sliding switch on the right of a row, with "ON"/"OFF" marks beside the handle.</summary>
    private static void CreateSwitch(string name, Transform panel, ESettingType type, float y)
    {
        // The 96-wide handle leaves 88 of these 184 units uncovered, enough for one 80-wide mark
        // beside it. Changing either width means moving the marks at -42 and 42 as well.
        var size = new Vector2(184, 100);
        var background = UiFactory.CreateImage(name, panel, GameArt.Sprite("ui/toggle_bg"), size);
        background.type = ImageType.Sliced;
        background.rectTransform.anchoredPosition = new Vector2(260, y);
        var toggle = background.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = background;

        var on = CreateMark("On", background.transform, "on_Key", -42);
        var off = CreateMark("Off", background.transform, "off_Key", 42);
        var handle = UiFactory.CreateImage("Handle", background.transform, GameArt.Sprite("ui/toggle_handle"), new Vector2(96, 100));
        handle.raycastTarget = false;

        // SettingToggle sits on the same object as the Toggle and gets every piece it works with
        // here; settingType tells it which setting this switch stands for.
        var widget = background.gameObject.AddComponent<SettingToggle>();
        widget.settingType = type;
        widget.thisToggle = toggle;
        widget.backgroundImg = background;
        widget.toggleHandle = handle.transform;
        widget.toggleOn = on;
        widget.toggleOff = off;
        widget.onColor = GameArt.Teal;
        widget.offColor = SwitchOff;
    }

    /// <summary>
    /// Starts empty and gets its text from Localize. The object is returned, not the Text, because
    /// toggleOn and toggleOff take game objects.
    /// </summary>
    private static GameObject CreateMark(string name, Transform parent, string key, float x)
    {
        var mark = UiFactory.CreateText(name, parent, "", 30, new Vector2(80, 60), TextAlignment.MiddleCenter, GameArt.Cream);
        mark.font = GameArt.TitleFont;
        mark.bold = true;
        mark.rectTransform.anchoredPosition = new Vector2(x, 2);
        ScreenKit.Localize(mark, key);
        return mark.gameObject;
    }

    /// <summary>An underlined-looking text button for the publisher's pages.</summary>
    private static Button CreateLink(string name, Transform panel, string caption, float y)
    {
        // Without a sprite the button would show as a plain block, so its image is made clear; the
        // component and its 560 by 96 area remain.
        var button = UiFactory.CreateButton(name, panel, null, new Vector2(560, 96), caption, 48);
        button.GetComponent<Image>()!.color = Color32.clear;
        button.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, y);
        var text = button.GetComponentInChildren<Text>(includeInactive: true)!;
        text.font = GameArt.BodyFont;
        text.bold = true;
        text.color = GameArt.Violet;
        // The line has a fixed width of 340 and doesn't follow the caption's length, so a longer
        // translation runs past it. It ignores taps and leaves them to the button.
        var line = UiFactory.CreateImage("Underline", button.transform, null, new Vector2(340, 4), GameArt.Violet);
        line.rectTransform.anchoredPosition = new Vector2(0, -34);
        line.raycastTarget = false;
        return button;
    }
}
