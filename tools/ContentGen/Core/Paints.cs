/*
 * Builds anti-aliased SKPaint objects for fills, strokes, gradients and blurs. The gradient and
 * blur methods start from Fill and attach a shader or mask filter. Each call returns a new paint,
 * which the caller has to dispose.
 */
using SkiaSharp;

namespace TiltSip.ContentGen.Core;

/// <summary>Small factory for the anti-aliased paints used everywhere.</summary>
public static class Paints
{
    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Only y affects the colour. Without stops the colours are evenly spaced, so three of them
    /// from 0 to 100 sit at 0, 50 and 100.
    /// </summary>
    public static SKPaint Vertical(float top, float bottom, params SKColor[] colors) => Gradient(new SKPoint(0, top), new SKPoint(0, bottom), colors);

    public static SKPaint Horizontal(float left, float right, params SKColor[] colors) => Gradient(new SKPoint(left, 0), new SKPoint(right, 0), colors);

    public static SKPaint Gradient(SKPoint from, SKPoint to, SKColor[] colors, float[]? stops = null)
    {
        // The shader supplies the colour but is still multiplied by the paint's alpha, so an
        // opaque paint keeps the gradient as given.
        var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp);
        return paint;
    }

    /// <summary>
    /// Clamping continues the last colour past the radius, so a glow that should fade out needs a
    /// transparent last colour.
    /// </summary>
    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[]? stops = null)
    {
        var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp);
        return paint;
    }

    public static SKPaint Blurred(SKColor color, float sigma)
    {
        var paint = Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        return paint;
    }
}
