using System.Numerics;

namespace TiltSip.Engine.UI;

/// <summary>
/// Short-hands for building screens in code. Each creates an object with a <see cref="RectTransform"/>
/// under <paramref name="parent"/> (a template child when the parent is a template), centred with the
/// given size; place it further with the RectTransform members or <see cref="Stretch"/>.
/// </summary>
public static class UiFactory
{
    /// <summary>A screen-space canvas scaled from the 1080 × 1920 reference.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    public static EventSystem CreateEventSystem(string name = "EventSystem") => new GameObject(name).AddComponent<EventSystem>();

    public static RectTransform CreateRect(string name, Transform? parent, Vector2? size = null)
    {
        var go = parent != null && parent.gameObject.scene == null ? GameObject.CreateTemplate(name) : new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        if (size.HasValue) rt.sizeDelta = size.Value;
        return rt;
    }

    /// <summary>An object outside every scene, to be cloned with Instantiate.</summary>
    public static RectTransform CreateTemplate(string name, Vector2? size = null)
    {
        var rt = GameObject.CreateTemplate(name).AddComponent<RectTransform>();
        if (size.HasValue) rt.sizeDelta = size.Value;
        return rt;
    }

    public static Image CreateImage(string name, Transform? parent, Sprite? sprite, Vector2 size, Color32? color = null)
    {
        var image = CreateRect(name, parent, size).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color32.white;
        return image;
    }

    public static Text CreateText(string name, Transform? parent, string text, int fontSize, Vector2 size,
        TextAlignment alignment = TextAlignment.MiddleCenter, Color32? color = null)
    {
        var label = CreateRect(name, parent, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = color ?? Color32.white;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button with a background image and, when <paramref name="label"/> is given, a centred text child named "Text".</summary>
    public static Button CreateButton(string name, Transform? parent, Sprite? sprite, Vector2 size, string? label = null, int fontSize = 48)
    {
        var image = CreateImage(name, parent, sprite, size);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (label != null) Stretch(CreateText("Text", image.transform, label, fontSize, size).rectTransform);
        return button;
    }

    /// <summary>Anchors the rectangle to its parent's edges, <paramref name="inset"/> in from each.</summary>
    public static RectTransform Stretch(RectTransform rt, float inset = 0f)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.offsetMin = new Vector2(inset, inset);
        rt.offsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    /// <summary>Anchors (and pivots) the rectangle at one point of its parent, e.g. (0.5, 1) for the top centre.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }
}
