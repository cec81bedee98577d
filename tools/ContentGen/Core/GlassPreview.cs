/*
 * Draws a sheet of finished drinks, six to a row, each in a cell 360 px wide and 720 px tall, and
 * saves it through PngFile. GlassPainter and DrinkPainter work in glass units on a canvas moved
 * and flipped for each design, and the drink's look follows from the design's index alone.
 */
using SkiaSharp;
using TiltSip.ContentGen.Glasses;

namespace TiltSip.ContentGen.Core;

/// <summary>A look at every glass as the game layers it: back, a drink, front, over a background.</summary>
public static class GlassPreview
{
    public static void Write(string path, IReadOnlyList<GlassDesign> designs, string? backgroundFile)
    {
        int cell = 360;
        int columns = 6;
        int rows = (designs.Count + columns - 1) / columns;
        // Null both when no file is given and when it cannot be decoded; either way the flat fill
        // below is used.
        using var background = backgroundFile is null ? null : SKBitmap.Decode(backgroundFile);
        SKColor[] drinks = [new(0xFF, 0x9F, 0x1C), new(0xE8, 0x3F, 0x5B), new(0x8B, 0x4A, 0x2B), new(0x9C, 0xD6, 0x4A), new(0xF4, 0xD0, 0x3F), new(0xB0, 0x6A, 0xD6)];
        using var bitmap = SpriteWriter.Render(columns * cell, rows * cell * 2, canvas =>
        {
            if (background is not null)
            {
                using var img = SKImage.FromBitmap(background);
                canvas.DrawImage(img, new SKRect(0, 0, columns * cell, rows * cell * 2));
            }
            else
            {
                canvas.Clear(new SKColor(0xF3, 0xE6, 0xD6));
            }
            for (int i = 0; i < designs.Count; i++)
            {
                var d = designs[i];
                var color = drinks[i % drinks.Length];
                // The cycles of 2 and 3 overlap: index 2 gets ice and toppings, index 4 ice and
                // foam, while foam and toppings never meet.
                var drink = new DrinkStyle(color, Palette.Lighten(color, 0.15f), 0.8f)
                {
                    Ice = i % 2 == 0 ? 2 : 0,
                    Foam = i % 3 == 1,
                    Toppings = i % 3 == 2 ? ["lemon", "boba"] : [],
                };
                canvas.Save();
                // The glass origin lands 648 px down the 720 px cell, leaving 72 px under it.
                canvas.Translate((i % columns) * cell + cell / 2f, (i / columns) * cell * 2 + cell * 1.8f);
                // One glass unit becomes 50 px, and the negative y scale makes heights grow
                // upwards.
                canvas.Scale(50, -50);
                GlassPainter.DrawBack(canvas, d);
                DrinkPainter.Draw(canvas, d, drink);
                GlassPainter.DrawFront(canvas, d);
                canvas.Restore();
            }
        });
        PngFile.Write(path, bitmap);
    }
}
