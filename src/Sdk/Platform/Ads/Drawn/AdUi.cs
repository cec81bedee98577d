/*
 * Turns UiFactory elements and AdArt sprites into the styled pieces that DrawnAdView and
 * FullscreenAdBuilder assemble their ads from. Each helper creates its element under the given
 * parent and places it by anchor, position and size, and the larger helpers are put together from
 * Sliced, Picture and Label. Nothing is remembered between calls, so a caller that has to change a
 * piece later must keep the returned reference.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Sdk.Platform;

/// <summary>Building blocks of the drawn ads: rounded panels, pills, labels, buttons and star rows.</summary>
internal static class AdUi
{
    public static readonly Color32 Ink = new(34, 34, 52);
    public static readonly Color32 Grey = new(112, 112, 130);
    public static readonly Color32 BadgeYellow = new(255, 204, 0);
    public static readonly Color32 Scrim = new(0, 0, 0, 120);

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiFactory.Place(UiFactory.CreateRect(name, parent), anchor, position, size);

    public static Image Sliced(string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color32 color)
    {
        var image = UiFactory.CreateImage(name, parent, sprite, size, color);
        image.type = ImageType.Sliced;
        // Decoration must not catch a tap meant for what lies beneath it. A caller that wants the
        // panel itself to be tappable turns this back on, as DrawnAdView does for its card.
        image.raycastTarget = false;
        UiFactory.Place(image.rectTransform, anchor, position, size);
        return image;
    }

    public static Image Picture(string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color32? color = null)
    {
        var image = UiFactory.CreateImage(name, parent, sprite, size, color);
        image.raycastTarget = false;
        UiFactory.Place(image.rectTransform, anchor, position, size);
        return image;
    }

    /// <summary>
    /// The bold flag picks the font file and sets the label's own flag together. Wrapping is left
    /// to the caller, which sets wrap on taglines and other longer text.
    /// </summary>
    public static Text Label(string name, Transform parent, string text, int fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Color32 color, bool bold = false, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = UiFactory.CreateText(name, parent, text, fontSize, size, alignment, color);
        label.font = bold ? AdArt.BoldFont : AdArt.RegularFont;
        label.bold = bold;
        UiFactory.Place(label.rectTransform, anchor, position, size);
        return label;
    }

    /// <summary>A pill-shaped button with a centred bold label.</summary>
    public static Button PillButton(string name, Transform parent, string text, int fontSize, Vector2 anchor, Vector2 position,
        Vector2 size, Color32 fill, Color32 textColor, Action onClick)
    {
        var button = UiFactory.CreateButton(name, parent, AdArt.Pill, size);
        var image = button.GetComponent<Image>()!;
        // Slicing keeps the round ends in shape on a button far wider than it is high; plain
        // stretching would flatten them into ovals.
        image.type = ImageType.Sliced;
        image.color = fill;
        UiFactory.Place(button.GetComponent<RectTransform>()!, anchor, position, size);
        var label = Label("Text", button.transform, text, fontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size, textColor, bold: true);
        UiFactory.Stretch(label.rectTransform);
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>The yellow "Ad" badge every ad carries.</summary>
    public static Image AdBadge(Transform parent, Vector2 anchor, Vector2 position, float height)
    {
        // Everything follows from the height: 60 gives a badge 102 wide with type of size 37, the
        // cast dropping the fraction of 37.2.
        var size = new Vector2(height * 1.7f, height);
        var badge = Sliced("AdBadge", parent, AdArt.Pill, anchor, position, size, BadgeYellow);
        var label = Label("Text", badge.transform, "Ad", (int)(height * 0.62f), new Vector2(0.5f, 0.5f), Vector2.Zero, size, Ink, bold: true);
        UiFactory.Stretch(label.rectTransform);
        return badge;
    }

    /// <summary>Five stars, filled up to the rounded rating, left to right from the anchor point.</summary>
    public static void Stars(Transform parent, float rating, Vector2 anchor, Vector2 position, float size)
    {
        // Four steps of 1.1 plus the last star make 5.4 star widths, so the row's rect fits its
        // stars exactly and a centre-anchored row looks centred.
        var row = Rect("Stars", parent, anchor, position, new Vector2(size * 5.4f, size));
        for (var i = 0; i < 5; i++)
        {
            // MathF.Round takes a half to the even number, so 4.5 lights four stars while 4.6
            // lights five.
            var lit = i < MathF.Round(rating);
            Picture($"Star{i}", row.transform, AdArt.Star, new Vector2(0f, 0.5f), new Vector2(i * size * 1.1f, 0f), new Vector2(size, size),
                lit ? new Color32(255, 186, 0) : new Color32(210, 210, 220));
        }
    }

    /// <summary>A white card with a soft shadow under it.</summary>
    public static Image Card(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // The margin grows with the card: 920 × 1240 gets a shadow of 1015.2 × 1329.6.
        var shadow = size + new Vector2(size.X * 0.06f + 40f, size.Y * 0.04f + 40f);
        // Created before the panel so that it is drawn underneath. It is a sibling and not a
        // child, so moving or hiding the returned panel alone leaves the shadow behind; hide a
        // common parent instead.
        Sliced(name + "Shadow", parent, AdArt.Shadow, anchor, position + new Vector2(0, -12f), shadow, new Color32(0, 0, 0, 190));
        return Sliced(name, parent, AdArt.Panel, anchor, position, size, Color32.white);
    }
}
