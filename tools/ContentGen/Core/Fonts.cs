using SkiaSharp;

namespace TiltSip.ContentGen.Core;

/// <summary>The game's own font files in content/fonts, so drawn lettering never depends on system fonts.</summary>
public sealed class Fonts : IDisposable
{
    public Fonts(string contentRoot)
    {
        string dir = Path.Combine(contentRoot, "fonts");
        string bold = Path.Combine(dir, "Quicksand-Bold.ttf");
        if (!File.Exists(bold))
        {
            throw new FileNotFoundException($"font missing: {bold} (see tools/ContentGen/README.md)");
        }
        Bold = SKTypeface.FromFile(bold) ?? throw new InvalidDataException($"cannot read font {bold}");
    }

    public SKTypeface Bold { get; }

    public void Dispose() => Bold.Dispose();
}
