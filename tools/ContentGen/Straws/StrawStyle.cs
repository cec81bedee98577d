using SkiaSharp;

namespace TiltSip.ContentGen.Straws;

/// <summary>One straw: body colours, stripe colours (none for plain), width, bend, gloss and translucency.</summary>
public sealed record StrawStyle(string Name, SKColor Base, SKColor[] Stripes, float Width)
{
    public bool Bendy { get; init; }

    public bool Spiral { get; init; }

    public bool Metal { get; init; }

    public float Opacity { get; init; } = 1f;

    /// <summary>The bottom end is cut at an angle (boba straws pierce lids).</summary>
    public bool AngledTip { get; init; }
}
