/*
 * Builds the main menu under the given canvas and returns its root. The decoration comes first,
 * then the buttons, which are stored on a MainMenuUI component; no click handlers are attached
 * here. MainMenuLocalizationBuilder runs last because it works from the finished buttons.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>The main menu: logo, the Normal, Drink and Buffet buttons, and the settings button.</summary>
public static class MainMenuScreenBuilder
{
    public static GameObject Build(Transform canvas)
    {
        var root = ScreenKit.CreateScreenRoot("MainMenuScreen", canvas).transform;
        ScreenKit.CreateBackground("Background", root, "backgrounds/menu");

        var logo = UiFactory.CreateImage("Logo", root, GameArt.Sprite("ui/logo"), new Vector2(860, 322));
        UiFactory.Place(logo.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -260), new Vector2(860, 322));
        logo.preserveAspect = true;

        var tagline = UiFactory.CreateText("Tagline", root, "Pour it. Tilt it. Sip it.", 46, new Vector2(900, 80), TextAlignment.MiddleCenter, GameArt.Cream);
        tagline.font = GameArt.BodyFont;
        tagline.bold = true;
        tagline.outline = GameArt.Shadow;
        ScreenKit.Localize(tagline, "tagline_Key");
        UiFactory.Place(tagline.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -560), new Vector2(900, 80));

        // A few drinks on the counter below the buttons.
        var shelf = new[] { ("glasses/mug_icon", -390f), ("glasses/wine_glass_icon", 0f), ("glasses/mason_jar_icon", 390f) };
        // Each entry pairs a sprite path with its horizontal offset from the screen's centre. At
        // 220 units wide and 390 apart, neighbouring drinks have 170 units between them.
        foreach (var (path, x) in shelf)
        {
            var drink = UiFactory.CreateImage("Decor", root, GameArt.Sprite(path), new Vector2(220, 220));
            UiFactory.Place(drink.rectTransform, new Vector2(0.5f, 0f), new Vector2(x, 435), new Vector2(220, 220));
            drink.rectTransform.pivot = new Vector2(0.5f, 0f);
            drink.preserveAspect = true;
            // The drinks are decoration only and must not catch taps.
            drink.raycastTarget = false;
        }

        var menu = root.gameObject.AddComponent<MainMenuUI>();
        menu.playBtn = ScreenKit.CreateCandyButton("PlayButton", root, "ui/button_primary", "Play", new Vector2(0, 220));
        menu.drinkBtn = ScreenKit.CreateCandyButton("DrinkButton", root, "ui/button_secondary", "Drink", new Vector2(0, 0));
        menu.buffetBtn = ScreenKit.CreateCandyButton("BuffetButton", root, "ui/button_white", "Buffet", new Vector2(0, -220));
        // The button art is white, so the image colour tints it to violet without needing a sprite
        // of its own.
        menu.buffetBtn.GetComponent<Image>()!.color = GameArt.Violet;
        ScreenKit.Localize(menu.playBtn, LocalizationManager.PLAY_BTN_KEY);
        ScreenKit.Localize(menu.drinkBtn, LocalizationManager.DRINK_BTN_KEY);
        ScreenKit.Localize(menu.buffetBtn, LocalizationManager.BUFFET_BTN_KEY);
        menu.settingBtn = ScreenKit.CreateIconButton("SettingButton", root, "ui/icon_settings", new Vector2(1f, 1f), new Vector2(-40, -60));
        // Must come after the three mode buttons are assigned and captioned: Attach reads them
        // from the menu and copies each caption's text, font and layout into a second label. A
        // button that is still null would simply be left without one.
        MainMenuLocalizationBuilder.Attach(menu);
        return root.gameObject;
    }
}
