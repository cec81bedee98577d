using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>The building blocks the screens share: full-screen roots, titles, candy buttons, icon buttons.</summary>
public static class ScreenKit
{
    public static RectTransform CreateScreenRoot(string name, Transform canvas)
    {
        var root = UiFactory.CreateRect(name, canvas);
        UiFactory.Stretch(root);
        return root;
    }

    public static Image CreateBackground(string name, Transform parent, string spritePath)
    {
        var image = UiFactory.CreateImage(name, parent, GameArt.Sprite(spritePath), new Vector2(1080, 1920));
        UiFactory.Stretch(image.rectTransform);
        image.raycastTarget = true; // the backdrop swallows taps so nothing behind a screen reacts
        return image;
    }

    public static Text CreateTitle(string name, Transform parent, string text, float y, int fontSize = 88)
    {
        var label = UiFactory.CreateText(name, parent, text, fontSize, new Vector2(1000, 160), TextAlignment.MiddleCenter, GameArt.Cream);
        label.font = GameArt.TitleFont;
        label.bold = true;
        label.outline = GameArt.Shadow;
        UiFactory.Place(label.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(1000, 160));
        return label;
    }

    /// <summary>Keeps the label in the player's language under the dictionary key.</summary>
    public static Text Localize(Text label, string key)
    {
        var localized = label.gameObject.GetComponent<LocalizedText>() ?? label.gameObject.AddComponent<LocalizedText>();
        localized.label = label;
        localized.key = key;
        localized.Apply();
        return label;
    }

    /// <summary>Keeps a button's caption in the player's language.</summary>
    public static Button Localize(Button button, string key)
    {
        Localize(button.GetComponentInChildren<Text>(includeInactive: true)!, key);
        return button;
    }

    /// <summary>Makes the button the one the back key (Esc) presses while it is shown.</summary>
    public static Button BackKey(Button button, int priority = 0)
    {
        var target = button.gameObject.AddComponent<BackKeyTarget>();
        target.button = button;
        target.priority = priority;
        return button;
    }

    /// <summary>A large rounded button with a label, anchored at the screen centre.</summary>
    public static Button CreateCandyButton(string name, Transform parent, string spritePath, string label, Vector2 position, Vector2? size = null)
    {
        var s = size ?? new Vector2(640, 180);
        var button = UiFactory.CreateButton(name, parent, GameArt.Sprite(spritePath), s, label, 72);
        UiFactory.Place(button.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), position, s);
        button.GetComponent<Image>()!.type = ImageType.Sliced;
        var text = button.GetComponentInChildren<Text>(includeInactive: true)!;
        text.font = GameArt.TitleFont;
        text.bold = true;
        text.color = GameArt.Cream;
        text.outline = GameArt.Shadow;
        text.rectTransform.offsetMin = new Vector2(20, 22);
        return button;
    }

    /// <summary>A round button with a white icon, anchored at a corner or edge of its parent.</summary>
    public static Button CreateIconButton(string name, Transform parent, string iconPath, Vector2 anchor, Vector2 position, float size = 150f, Color32? tint = null, string sprite = "ui/button_round")
    {
        var button = UiFactory.CreateButton(name, parent, GameArt.Sprite(sprite), new Vector2(size, size));
        UiFactory.Place(button.GetComponent<RectTransform>()!, anchor, position, new Vector2(size, size));
        if (tint is { } t) button.GetComponent<Image>()!.color = t;
        var icon = UiFactory.CreateImage("Icon", button.transform, GameArt.Sprite(iconPath), new Vector2(size * 0.55f, size * 0.55f));
        icon.raycastTarget = false;
        icon.rectTransform.anchoredPosition = new Vector2(0, size * 0.03f);
        return button;
    }
}
