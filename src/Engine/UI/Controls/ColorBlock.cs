namespace TiltSip.Engine.UI;

/// <summary>The tints a control gives its target graphic in each state.</summary>
public struct ColorBlock
{
    public Color32 normalColor;
    public Color32 highlightedColor;
    public Color32 pressedColor;
    public Color32 disabledColor;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color32.white,
        highlightedColor = new Color32(245, 245, 245),
        pressedColor = new Color32(200, 200, 200),
        disabledColor = new Color32(200, 200, 200, 128),
    };
}
