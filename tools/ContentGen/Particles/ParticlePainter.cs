/*
 * Renders the sprites for drops, foam, ice and toppings and hands them to a SpriteWriter. WriteAll
 * is the entry point: it takes names from IcePainter.Kinds and ToppingPainter.Kinds and draws each
 * one twice, at sprite size and as an icon. Drop computes its bitmap pixel by pixel, while the
 * others draw on a canvas passed to a callback.
 */
using SkiaSharp;
using TiltSip.ContentGen.Core;

namespace TiltSip.ContentGen.Particles;

/// <summary>Writes the particle sprites: liquid drop, foam, ice kinds and toppings (with larger button icons).</summary>
public static class ParticlePainter
{
    public const int DropSize = 64;
    public const int IceSize = 80;
    public const int IconSize = 160;

    public static void WriteAll(SpriteWriter sprites)
    {
        sprites.Write("particles/drop", Drop(DropSize), 0.5f, 0.5f, null);
        sprites.Save("particles/foam", 64, 64, c => Foam(c, 32, 32, 64));
        foreach (string kind in IcePainter.Kinds)
        {
            sprites.Save($"particles/ice_{kind}", IceSize, IceSize, c => IcePainter.Draw(c, kind, IceSize / 2f, IceSize / 2f, IceSize));
            // Icons are redrawn rather than scaled up; 0.9 of 160 is 144, which leaves 8 pixels
            // free on each side.
            sprites.Save($"particles/ice_{kind}_icon", IconSize, IconSize, c => IcePainter.Draw(c, kind, IconSize / 2f, IconSize / 2f, IconSize * 0.9f));
        }
        foreach (var (name, size) in ToppingPainter.Kinds)
        {
            sprites.Save($"particles/topping_{name}", size, size, c => ToppingPainter.Draw(c, name, size / 2f, size / 2f, size));
            sprites.Save($"particles/topping_{name}_icon", IconSize, IconSize, c => ToppingPainter.Draw(c, name, IconSize / 2f, IconSize / 2f, IconSize * 0.9f));
        }
    }

    /// <summary>
    /// White blob whose alpha falls smoothly to zero at the edge; tinted at run time and thresholded in an
    /// offscreen buffer so neighbouring drops merge into one body.
    /// </summary>
    public static SKBitmap Drop(int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Pixel indexes run from 0 to 63 at size 64, so the centre is 31.5, between two pixels,
        // and the blob comes out symmetric.
        float c = (size - 1) / 2f;
        float radius = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c;
                float r = MathF.Sqrt(dx * dx + dy * dy) / radius;
                // Halfway out, r = 0.5 gives 0.75 squared, or alpha 143. The test for r >= 1
                // matters because squaring would turn the negative values outside the circle
                // positive: a corner pixel at size 64 would get alpha 224.
                float a = r >= 1 ? 0 : MathF.Pow(1 - r * r, 2);
                bitmap.SetPixel(x, y, new SKColor(255, 255, 255, (byte)MathF.Round(a * 255)));
            }
        }
        return bitmap;
    }

    /// <summary>A small cluster of froth bubbles: white, with faint cool rims so the bubbles read.</summary>
    public static void Foam(SKCanvas c, float cx, float cy, float size)
    {
        float s = size;
        (float X, float Y, float R)[] bubbles =
        [
            (-0.16f, 0.1f, 0.2f), (0.15f, 0.12f, 0.19f), (0f, -0.12f, 0.22f), (-0.24f, -0.12f, 0.12f),
            (0.25f, -0.1f, 0.13f), (0.02f, 0.28f, 0.13f), (-0.05f, 0.06f, 0.14f),
        ];
        using (var haze = Paints.Blurred(SKColors.White.WithAlpha(0.7f), s * 0.05f))
        {
            c.DrawCircle(cx, cy, s * 0.36f, haze);
        }
        // Bubbles overlap, so list order is stacking order, and the last entry lies on top near
        // the middle. The farthest, at 0.28 with radius 0.13, reaches 0.41 of the size, inside the
        // sprite's half width.
        foreach (var b in bubbles)
        {
            float bx = cx + b.X * s, by = cy + b.Y * s, r = b.R * s;
            using var fill = Paints.Radial(new SKPoint(bx - r * 0.25f, by - r * 0.3f), r * 1.2f,
                [SKColors.White, new SKColor(0xF6, 0xFA, 0xFD), new SKColor(0xDC, 0xE8, 0xF2)], [0f, 0.65f, 1f]);
            c.DrawCircle(bx, by, r, fill);
            using var rim = Paints.Stroke(new SKColor(0xC8, 0xD8, 0xE6, 200), s * 0.02f);
            c.DrawCircle(bx, by, r, rim);
            using var dot = Paints.Fill(SKColors.White);
            c.DrawCircle(bx - r * 0.4f, by - r * 0.4f, r * 0.2f, dot);
        }
    }
}
