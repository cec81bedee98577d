/*
 * Draws the game title as one logo sprite, with Write handing Draw to the sprite writer as a
 * callback. Draw first fits and paints the lettering, then a tilted glass with its drink, then a
 * falling drop. The canvas transform and clip are shared state, so the Save and Restore pairs must
 * stay balanced for later parts to land in plain pixel coordinates.
 */
using SkiaSharp;
using TiltSip.ContentGen.Core;
using TiltSip.ContentGen.Glasses;

namespace TiltSip.ContentGen.Ui;

/// <summary>The TiltSip title: chunky outlined lettering with a tilted glass spilling a drop.</summary>
public static class LogoPainter
{
    public const int Width = 800;
    public const int Height = 300;

    public static void Write(SpriteWriter sprites, Fonts fonts)
    {
        sprites.Save("ui/logo", Width, Height, c => Draw(c, fonts));
    }

    private static void Draw(SKCanvas c, Fonts fonts)
    {
        const string title = "TiltSip";
        using var font = new SKFont(fonts.Bold, 200) { Embolden = true };
        float textWidth = font.MeasureText(title);
        // Shrinks wide text to 560 px but never enlarges it. A measured width of 700 gives 0.8;
        // the text is then measured again at the new size and starts near x = 45, centred in the
        // 570 px band from 40.
        float scale = MathF.Min(1f, 560f / textWidth);
        font.Size *= scale;
        textWidth = font.MeasureText(title);
        float x = 40 + (570 - textWidth) / 2;
        float baseline = 215;
        using var text = font.GetTextPath(title, new SKPoint(x, baseline));

        Shapes.DropShadow(c, text, 0, 12, 6, Palette.NavyDeep.WithAlpha(0.35f));
        // The fill drawn next covers the inner half of this stroke, leaving about 13 px of border
        // outside the letters.
        using (var outline = Paints.Stroke(Palette.Navy, 26))
        {
            c.DrawPath(text, outline);
        }
        var bounds = text.Bounds;
        using (var fill = Paints.Vertical(bounds.Top, bounds.Bottom, Palette.SunLight, Palette.Sun, Palette.Coral))
        {
            c.DrawPath(text, fill);
        }
        // Gloss on the upper half of the letters.
        c.Save();
        c.ClipPath(text, SKClipOperation.Intersect, true);
        using (var gloss = Paints.Vertical(bounds.Top, bounds.Top + bounds.Height * 0.45f, SKColors.White.WithAlpha(0.6f), SKColors.White.WithAlpha(0.05f)))
        {
            c.DrawRect(new SKRect(bounds.Left, bounds.Top, bounds.Right, bounds.Top + bounds.Height * 0.42f), gloss);
        }
        c.Restore();

        // A small tumbler of orange juice tipped away from the text; its surface stays level and a drop falls.
        const float tilt = 24f;
        var glass = GlassCatalog.Get("tumbler");
        c.Save();
        c.Translate(668, 206);
        c.RotateDegrees(tilt);
        // One glass unit becomes 26 px, and the negative factor makes y point up. Stroke widths
        // scale too: 0.55 is about 14 px.
        c.Scale(26, -26);
        using (var outer = GlassPainter.OuterPath(glass))
        {
            using var halo = Paints.Stroke(Palette.Navy, 0.55f);
            c.DrawPath(outer, halo);
            using var backing = Paints.Fill(SKColors.White.WithAlpha(0.55f));
            c.DrawPath(outer, backing);
        }
        GlassPainter.DrawBack(c, glass);
        c.Save();
        // Undo the tilt for the clip so the drink's surface is horizontal on screen.
        c.Translate(0, 2.9f);
        // With y flipped, turning by +tilt again cancels the outer rotation. The rectangle then
        // keeps what lies below a level line through (0, 2.9). Undoing both steps restores the
        // glass's coordinates for the drink, while the clip stays where it was set.
        c.RotateDegrees(tilt);
        c.ClipRect(new SKRect(-10, -10, 10, 0));
        c.RotateDegrees(-tilt);
        c.Translate(0, -2.9f);
        DrinkPainter.Draw(c, glass, new DrinkStyle(new SKColor(0xFF, 0x9F, 0x1C), new SKColor(0xFF, 0xC1, 0x4D), 1f) { Ice = 1 });
        c.Restore();
        GlassPainter.DrawFront(c, glass);
        c.Restore();

        using var drop = new SKPath();
        float dx = 772, dy = 150;
        drop.MoveTo(dx, dy);
        drop.CubicTo(dx + 11, dy + 16, dx + 16, dy + 27, dx + 16, dy + 34);
        drop.CubicTo(dx + 16, dy + 46, dx - 16, dy + 46, dx - 16, dy + 34);
        drop.CubicTo(dx - 16, dy + 27, dx - 11, dy + 16, dx, dy);
        drop.Close();
        using (var dropEdge = Paints.Stroke(Palette.Navy, 8))
        {
            c.DrawPath(drop, dropEdge);
        }
        using (var dropFill = Paints.Vertical(dy, dy + 46, new SKColor(0xFF, 0xC1, 0x4D), new SKColor(0xFF, 0x8A, 0x1C)))
        {
            c.DrawPath(drop, dropFill);
        }
        using var shine = Paints.Fill(SKColors.White.WithAlpha(0.8f));
        c.DrawOval(new SKRect(dx - 10, dy + 28, dx - 3, dy + 37), shine);
    }
}
