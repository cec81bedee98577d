namespace TiltSip.Engine;

/// <summary>One text label to paint. The rectangle is in screen pixels, origin bottom-left, y up.</summary>
public struct UiTextCommand
{
    public string text;
    /// <summary>Font file under content/fonts (e.g. "NotoSans-Bold.ttf"); null for the default font.</summary>
    public string? font;
    public float fontSize;           // in screen pixels
    public Rect rect;
    public Color32 color;
    public TextAlignment alignment;
    public bool bold;
    public bool wrap;
    /// <summary>Colour of a soft outline/shadow for readability; alpha 0 for none.</summary>
    public Color32 outline;
}
