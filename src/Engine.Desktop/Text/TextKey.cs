namespace TiltSip.Engine.Desktop;

/// <summary>What makes two rasterised labels the same picture.</summary>
internal readonly record struct TextKey(string text, string? font, float fontSize, Color32 color, Color32 outline, bool bold, int wrapWidth, int horizontalAlign);
