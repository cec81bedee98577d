using SkiaSharp;

namespace TiltSip.ContentGen.Glasses;

/// <summary>A drink as drawn in icons: colours, fill level (0..1 of the interior), layering, foam, ice and toppings.</summary>
public sealed record DrinkStyle(SKColor Bottom, SKColor Top, float Level)
{
    /// <summary>Two distinct layers instead of a gradient.</summary>
    public bool Layered { get; init; }

    public bool Foam { get; init; }

    public int Ice { get; init; }

    public string IceKind { get; init; } = "cube";

    public string[] Toppings { get; init; } = [];
}
