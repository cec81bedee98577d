/*
 * Draws five badge sprites from shapes at fixed pixel positions and saves them under ui/. WriteAll
 * pairs each name and canvas size with a drawing method; the two star states share one method, and
 * only the badges with lettering receive the fonts. Each method paints from back to front, with
 * later shapes covering the joins of earlier ones, so the order of the drawing calls matters.
 */
using SkiaSharp;
using TiltSip.ContentGen.Core;

namespace TiltSip.ContentGen.Ui;

/// <summary>Coloured badges: stars, lock, hot mark and the rewarded-video mark.</summary>
public static class BadgePainter
{
    /// <summary>
    /// The drawing methods use absolute coordinates and never read the canvas size, so changing a
    /// size here means changing the matching coordinates too.
    /// </summary>
    public static void WriteAll(SpriteWriter sprites, Fonts fonts)
    {
        sprites.Save("ui/icon_star_on", 128, 128, c => Star(c, Palette.SunLight, Palette.Sun, Palette.SunDark, lit: true));
        sprites.Save("ui/icon_star_off", 128, 128, c => Star(c, new SKColor(0xE4, 0xE8, 0xF2), new SKColor(0xCC, 0xD2, 0xE2), new SKColor(0xA8, 0xB0, 0xC8), lit: false));
        sprites.Save("ui/icon_lock", 128, 128, Lock);
        sprites.Save("ui/icon_hot", 160, 96, c => Hot(c, fonts));
        sprites.Save("ui/icon_play_ad", 128, 128, c => PlayAd(c, fonts));
    }

    /// <summary>
    /// Both states use the same outline, so swapping one sprite for the other does not shift the
    /// star. The unlit one differs by its colours, a fainter shadow and the missing gloss.
    /// </summary>
    private static void Star(SKCanvas c, SKColor light, SKColor body, SKColor edge, bool lit)
    {
        using var star = Shapes.SoftStar(64, 68, 58, 27, 8);
        Shapes.DropShadow(c, star, 0, 4, 3, Palette.NavyDeep.WithAlpha(lit ? 0.3f : 0.15f));
        using (var fill = Paints.Vertical(14, 120, light, body))
        {
            c.DrawPath(star, fill);
        }
        using (var outline = Paints.Stroke(edge, 5))
        {
            c.DrawPath(star, outline);
        }
        if (lit)
        {
            using var gloss = Paints.Fill(SKColors.White.WithAlpha(0.55f));
            c.DrawOval(new SKRect(44, 40, 70, 56), gloss);
        }
    }

    private static void Lock(SKCanvas c)
    {
        using (var disc = new SKPath())
        {
            disc.AddCircle(64, 64, 56);
            Shapes.DropShadow(c, disc, 0, 4, 4, Palette.NavyDeep.WithAlpha(0.35f));
            using var fill = Paints.Vertical(8, 120, new SKColor(0x5A, 0x5F, 0x92), Palette.NavyDeep);
            c.DrawPath(disc, fill);
            using var ring = Paints.Stroke(SKColors.White, 6);
            // A 6-pixel stroke centred on radius 53 covers 50 to 56, so the ring's outer edge lies
            // exactly on the disc's edge.
            c.DrawCircle(64, 64, 53, ring);
        }
        using (var shackle = Paints.Stroke(new SKColor(0xD8, 0xDE, 0xEA), 10))
        {
            using var arc = new SKPath();
            arc.MoveTo(46, 62);
            arc.LineTo(46, 48);
            // Starts at the left end of the oval (180 degrees) and sweeps clockwise over the top
            // to the right end. The oval is centred on (64, 48) with radius 18, so the arc begins
            // just where the left leg stops, at (46, 48), and ends at (82, 48) above the right
            // leg.
            arc.ArcTo(new SKRect(46, 30, 82, 66), 180, 180, false);
            arc.LineTo(82, 62);
            c.DrawPath(arc, shackle);
        }
        // The body starts at y 56 and the shackle legs end at 62, so painting the body after the
        // shackle hides the leg ends.
        var body = new SKRect(34, 56, 94, 102);
        using (var fill = Paints.Vertical(body.Top, body.Bottom, Palette.SunLight, Palette.SunDark))
        {
            c.DrawRoundRect(body, 10, 10, fill);
        }
        using (var keyhole = Paints.Fill(Palette.NavyDeep))
        {
            c.DrawCircle(64, 74, 7, keyhole);
            // The slot starts at y 76, inside the circle that reaches down to 81, so the two merge
            // into one keyhole.
            c.DrawRoundRect(new SKRect(61, 76, 67, 92), 3, 3, keyhole);
        }
        using var gloss = Paints.Fill(SKColors.White.WithAlpha(0.45f));
        c.DrawRoundRect(new SKRect(40, 60, 88, 68), 4, 4, gloss);
    }

    private static void Hot(SKCanvas c, Fonts fonts)
    {
        var body = new SKRect(8, 10, 152, 78);
        Bevel.Button(c, body, 30, new SKColor(0xFF, 0x8A, 0x4C), new SKColor(0xF2, 0x3E, 0x2E), new SKColor(0xB8, 0x24, 0x1C), 6, 4);
        // Flame on the left, text on the right.
        using (var flame = new SKPath())
        {
            // The outline runs clockwise from the main tip, through the smaller right-hand tip at
            // (60, 38), round the base at (46, 70) and back up the left side. Each curve starts
            // where the last one ended, and the final one returns to (38, 20). No control point
            // lies beyond x 70, which keeps the flame clear of the text starting at x 72.
            flame.MoveTo(38, 20);
            flame.CubicTo(58, 36, 56, 46, 54, 52);
            flame.CubicTo(62, 48, 62, 42, 60, 38);
            flame.CubicTo(70, 48, 68, 68, 46, 70);
            flame.CubicTo(24, 70, 20, 50, 30, 40);
            flame.CubicTo(32, 46, 34, 48, 38, 50);
            flame.CubicTo(34, 38, 36, 28, 38, 20);
            flame.Close();
            using var fill = Paints.Vertical(20, 70, Palette.SunLight, Palette.Sun);
            c.DrawPath(flame, fill);
        }
        using var font = new SKFont(fonts.Bold, 36) { Embolden = true };
        using var text = Paints.Fill(SKColors.White);
        using var shadow = Paints.Fill(new SKColor(0x9A, 0x1C, 0x14, 160));
        // The darker copy goes first and 2 pixels lower, so it shows only as a shadow beneath the
        // white letters.
        c.DrawText("HOT", 72, 58, font, shadow);
        c.DrawText("HOT", 72, 56, font, text);
    }

    private static void PlayAd(SKCanvas c, Fonts fonts)
    {
        var body = new SKRect(10, 18, 118, 104);
        Bevel.Button(c, body, 24, new SKColor(0xAE, 0x94, 0xFF), Palette.Violet, new SKColor(0x5E, 0x44, 0xC8), 7, 4);
        using (var play = new SKPath())
        {
            play.MoveTo(52, 38);
            play.LineTo(82, 56);
            play.LineTo(52, 74);
            play.Close();
            using var round = Paints.Stroke(SKColors.White, 8);
            // Stroking the triangle as well as filling it grows it by 4 pixels on each side, half
            // the stroke width.
            c.DrawPath(play, round);
            using var fill = Paints.Fill(SKColors.White);
            c.DrawPath(play, fill);
        }
        // A small "AD" tag on the corner.
        var tag = new SKRect(70, 84, 122, 118);
        using (var tagFill = Paints.Fill(Palette.Sun))
        {
            c.DrawRoundRect(tag, 10, 10, tagFill);
        }
        using var tagEdge = Paints.Stroke(SKColors.White, 3);
        c.DrawRoundRect(tag, 10, 10, tagEdge);
        using var font = new SKFont(fonts.Bold, 24) { Embolden = true };
        using var text = Paints.Fill(Palette.NavyDeep);
        // With centred alignment, x is the middle of the text: 96 is halfway between the tag's
        // edges at 70 and 122, so moving the tag means moving this too.
        c.DrawText("AD", 96, 109, SKTextAlign.Center, font, text);
    }
}
