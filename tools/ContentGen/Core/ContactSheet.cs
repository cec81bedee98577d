/*
 * Decodes PNG files and draws them, shrunk to fit and captioned with their file names, into one
 * grid bitmap that PngFile saves. Cells fill from left to right, then downwards, in list order.
 */
using SkiaSharp;

namespace TiltSip.ContentGen.Core;

/// <summary>Lays PNG files out in a grid for a quick look at the art (written outside content/).</summary>
public static class ContactSheet
{
    public static void Write(string path, IReadOnlyList<string> files, int cell, int columns, SKColor background)
    {
        // Rounds up, so 21 files in 10 columns take (21 + 9) / 10 = 3 rows. An empty list gives 0,
        // which Math.Max below lifts to one blank row.
        int rows = (files.Count + columns - 1) / columns;
        using var bitmap = SpriteWriter.Render(columns * cell, Math.Max(1, rows) * cell, canvas =>
        {
            canvas.Clear(background);
            using var label = new SKPaint { Color = new SKColor(0, 0, 0, 140), IsAntialias = true };
            using var font = new SKFont(SKTypeface.Default, 11);
            for (int i = 0; i < files.Count; i++)
            {
                using var image = SKBitmap.Decode(files[i]);
                // An undecodable file leaves its cell blank; later files keep their places.
                if (image is null)
                {
                    continue;
                }
                int col = i % columns, row = i / columns;
                // The cap of 1 keeps small sprites at their own size. In a 220 px cell, a 408 x
                // 100 image gets min(204 / 408, 194 / 100) = 0.5.
                float scale = MathF.Min(1f, MathF.Min((cell - 16f) / image.Width, (cell - 26f) / image.Height));
                float w = image.Width * scale, h = image.Height * scale;
                var dest = SKRect.Create(col * cell + (cell - w) / 2, row * cell + 4 + (cell - 22 - h) / 2, w, h);
                using var sampled = SKImage.FromBitmap(image);
                canvas.DrawImage(sampled, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                canvas.DrawText(Path.GetFileNameWithoutExtension(files[i]), col * cell + 4, row * cell + cell - 6, font, label);
            }
        });
        PngFile.Write(path, bitmap);
    }
}
