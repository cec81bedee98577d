using SkiaSharp;

namespace TiltSip.Engine.Desktop;

/// <summary>Text broken into lines of shaped segments, each with its font, plus the block's metrics.</summary>
internal sealed class TextLayout
{
    public sealed record Segment(string text, SKTypeface face, bool embolden, float width);

    public sealed record Line(IReadOnlyList<Segment> segments, float width);

    public required IReadOnlyList<Line> lines { get; init; }
    public required float fontSize { get; init; }
    /// <summary>Distance from a line's top to its baseline.</summary>
    public required float ascent { get; init; }
    public required float lineHeight { get; init; }

    public float width => lines.Count == 0 ? 0f : lines.Max(l => l.width);
    public float height => lines.Count * lineHeight;
}
