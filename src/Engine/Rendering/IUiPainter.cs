namespace TiltSip.Engine;

/// <summary>
/// What the interface toolkit needs from the drawing backend. Commands arrive in back-to-front order.
/// A headless run has no painter; layout and input work the same without it.
/// </summary>
public interface IUiPainter
{
    void DrawImage(in UiImageCommand command);

    void DrawText(in UiTextCommand command);

    /// <summary>Size in screen pixels of the text drawn on one line (for layout that needs it).</summary>
    System.Numerics.Vector2 MeasureText(string text, string? font, float fontSize, bool bold);

    /// <summary>Limits painting to the rectangle (scroll views) until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect screenRect);

    void PopClip();
}
