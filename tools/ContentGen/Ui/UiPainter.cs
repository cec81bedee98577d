/*
 * Draws the interface sprites and passes them to SpriteWriter.Save with a key, a pixel size, a
 * drawing callback and, for stretchable ones, 9-slice borders. WriteAll holds most recipes inline;
 * the three rectangular buttons go through WriteButton, and these and the round ones share
 * Bevel.Button. Inside a callback, shapes are layered back to front, usually shadow, fill, then
 * edge. Body size, corner radius and borders depend on one another, so a change to one calls for a
 * check of the others.
 */
using SkiaSharp;
using TiltSip.ContentGen.Core;

namespace TiltSip.ContentGen.Ui;

/// <summary>9-slice friendly widgets: buttons, panel, progress bar, item slot, toggle and page dots.</summary>
public static class UiPainter
{
    public static void WriteAll(SpriteWriter sprites)
    {
        // Buttons: 320 x 184 with a 12 px lip and room for the shadow; 9-slice corners cover radius, lip and shadow.
        WriteButton(sprites, "ui/button_primary", Palette.CoralLight, Palette.Coral, Palette.CoralDark);
        WriteButton(sprites, "ui/button_secondary", Palette.TealLight, Palette.Teal, Palette.TealDark);
        WriteButton(sprites, "ui/button_white", SKColors.White, new SKColor(0xEE, 0xEE, 0xF2), new SKColor(0xC8, 0xC8, 0xD2));
        sprites.Save("ui/button_round", 184, 196, c =>
        {
            // A 160 px square with radius 80 comes out as a circle. The lip ends at y = 182,
            // leaving 14 px of the canvas for the shadow.
            var body = new SKRect(12, 10, 172, 170);
            Bevel.Button(c, body, 80, Palette.TealLight, Palette.Teal, Palette.TealDark, 12);
        }, border: [84, 100, 84, 84]);

        // The replay button's own coral: a tint over the teal art would turn it muddy.
        sprites.Save("ui/button_round_coral", 184, 196, c =>
        {
            // Repeats the geometry of ui/button_round, so a size change has to be made in both for
            // the two to stay alike.
            var body = new SKRect(12, 10, 172, 170);
            Bevel.Button(c, body, 80, Palette.CoralLight, Palette.Coral, Palette.CoralDark, 12);
        }, border: [84, 100, 84, 84]);

        // The buffet's chalkboard that holds the stage title: a wooden frame around a clean slate
        // with a faint haze of wiped chalk; 9-slice so it widens with its title.
        sprites.Save("ui/chalkboard", 400, 240, c =>
        {
            // Side margin 14 plus radius 30 puts the frame's curve within 44 px, and the slate's
            // own corners end 48 px in. Both fit inside the 70 px borders, so stretching leaves
            // them undistorted.
            var board = new SKRect(14, 10, 386, 222);
            using (var path = Shapes.RoundRect(board, 30))
            {
                Shapes.DropShadow(c, path, 0, 8, 10, Palette.NavyDeep.WithAlpha(0.3f));
            }
            using (var frame = Paints.Vertical(board.Top, board.Bottom, new SKColor(0xE6, 0xAE, 0x7C), new SKColor(0xC4, 0x84, 0x54)))
            {
                c.DrawRoundRect(board, 30, 30, frame);
            }
            using (var grain = Paints.Stroke(new SKColor(0xB0, 0x72, 0x46).WithAlpha(0.35f), 2))
            {
                c.DrawRoundRect(new SKRect(board.Left + 6, board.Top + 6, board.Right - 6, board.Bottom - 6), 25, 25, grain);
            }
            // Assigning the struct copies it, so the negative Inflate shrinks only the slate and
            // leaves a 20 px wooden frame.
            var slate = board;
            slate.Inflate(-20, -20);
            using (var fill = Paints.Vertical(slate.Top, slate.Bottom, new SKColor(0x3F, 0x5E, 0x5A), new SKColor(0x2E, 0x47, 0x45)))
            {
                c.DrawRoundRect(slate, 14, 14, fill);
            }
            // The slate is 332 px wide, so the haze fades out at about 149 px from the middle:
            // short of the sides at 166, but beyond the top and bottom at 86.
            using (var haze = Paints.Radial(new SKPoint(slate.MidX, slate.MidY), slate.Width * 0.45f, [SKColors.White.WithAlpha(0.09f), SKColors.White.WithAlpha(0f)]))
            {
                c.DrawRoundRect(slate, 14, 14, haze);
            }
            using (var inner = Paints.Stroke(SKColors.Black.WithAlpha(0.25f), 3))
            {
                c.DrawRoundRect(slate, 14, 14, inner);
            }
        }, border: [70, 70, 70, 70]);

        // Win celebration pieces, white so the game tints them: a confetti strip and a four-point sparkle.
        sprites.Save("ui/confetti", 24, 40, c =>
        {
            using var fill = Paints.Fill(SKColors.White);
            c.DrawRoundRect(new SKRect(2, 2, 22, 38), 5, 5, fill);
        });
        sprites.Save("ui/sparkle", 96, 96, c =>
        {
            // Painted before the star so that it stays behind. Its 40 px radius ends just inside
            // the star's tips, which reach 44 px.
            using var glow = Paints.Radial(new SKPoint(48, 48), 40, [SKColors.White.WithAlpha(0.55f), SKColors.White.WithAlpha(0f)]);
            c.DrawCircle(48, 48, 40, glow);
            using var path = new SKPath();
            path.MoveTo(48, 4);
            // The control points sit 4 px off the centre lines, which pulls the sides inward. This
            // curve's midpoint is (61, 35), about 18 px from the centre, so the points look
            // slender.
            path.QuadTo(52, 44, 92, 48);
            path.QuadTo(52, 52, 48, 92);
            path.QuadTo(44, 52, 4, 48);
            path.QuadTo(44, 44, 48, 4);
            path.Close();
            using var star = Paints.Fill(SKColors.White);
            c.DrawPath(path, star);
        });

        sprites.Save("ui/panel", 256, 256, c =>
        {
            // The curves end within 80 px of the canvas edges (24 px below the body plus radius
            // 56), inside the 84 px borders.
            var body = new SKRect(20, 16, 236, 232);
            using (var path = Shapes.RoundRect(body, 56))
            {
                Shapes.DropShadow(c, path, 0, 8, 10, Palette.NavyDeep.WithAlpha(0.28f));
            }
            using (var fill = Paints.Vertical(body.Top, body.Bottom, SKColors.White, Palette.Cream))
            {
                c.DrawRoundRect(body, 56, 56, fill);
            }
            var inner = body;
            inner.Inflate(-10, -10);
            using var line = Paints.Stroke(Palette.CreamDark, 3);
            // Radius 46 is the body's 56 less the 10 px inset, which keeps the line parallel to
            // the edge around the corners.
            c.DrawRoundRect(inner, 46, 46, line);
        }, border: [84, 84, 84, 84]);

        sprites.Save("ui/progress_bar_bg", 420, 80, c =>
        {
            // Margin 6 plus radius 34 equals the 40 px border, so the round ends stay whole. Two
            // such borders use up the full height of 80, leaving only the width to stretch.
            var body = new SKRect(6, 6, 414, 74);
            using (var fill = Paints.Fill(Palette.NavyDeep.WithAlpha(0.45f)))
            {
                c.DrawRoundRect(body, 34, 34, fill);
            }
            // Inner shadow along the top edge.
            c.Save();
            using var clip = Shapes.RoundRect(body, 34);
            // Confines the blurred stroke to the bar. Shifted down 4 px, its top edge covers y = 5
            // to 15 and shades the inside, while its bottom edge falls almost wholly outside the
            // bar at 74 and is clipped away.
            c.ClipPath(clip, SKClipOperation.Intersect, true);
            using var shade = Paints.Stroke(Palette.NavyDeep.WithAlpha(0.45f), 10);
            shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawRoundRect(Bevel.Offset(body, 0, 4), 34, 34, shade);
            // Lifts the clip before the rim is drawn; otherwise the outer half of that stroke
            // would be lost.
            c.Restore();
            using var rim = Paints.Stroke(SKColors.White.WithAlpha(0.6f), 3);
            c.DrawRoundRect(body, 34, 34, rim);
        }, border: [40, 40, 40, 40]);

        sprites.Save("ui/progress_bar_fill", 420, 80, c =>
        {
            // Sits 6 px further in than the background on an equal canvas, so the trough shows all
            // round when both are drawn at one size. Margin 12 plus radius 28 again makes 40.
            var body = new SKRect(12, 12, 408, 68);
            using (var fill = Paints.Vertical(body.Top, body.Bottom, new SKColor(0xB8, 0xF0, 0x5A), new SKColor(0x5C, 0xC8, 0x3A)))
            {
                c.DrawRoundRect(body, 28, 28, fill);
            }
            using var gloss = Paints.Fill(SKColors.White.WithAlpha(0.45f));
            c.DrawRoundRect(new SKRect(body.Left + 14, body.Top + 6, body.Right - 14, body.Top + 20), 7, 7, gloss);
        }, border: [40, 40, 40, 40]);

        sprites.Save("ui/slot", 200, 200, c =>
        {
            // The lower corners need the most room, 12 px of margin plus radius 40, which the 60
            // px borders cover.
            var body = new SKRect(10, 8, 190, 188);
            using (var path = Shapes.RoundRect(body, 40))
            {
                Shapes.DropShadow(c, path, 0, 5, 6, Palette.NavyDeep.WithAlpha(0.25f));
            }
            using (var fill = Paints.Vertical(body.Top, body.Bottom, SKColors.White, new SKColor(0xF4, 0xF1, 0xFA)))
            {
                c.DrawRoundRect(body, 40, 40, fill);
            }
            var inner = body;
            inner.Inflate(-9, -9);
            using var well = Paints.Vertical(inner.Top, inner.Bottom, new SKColor(0xE9, 0xF3, 0xFB), new SKColor(0xF7, 0xFB, 0xFF));
            c.DrawRoundRect(inner, 32, 32, well);
            // Drawn after the well, since the fill would otherwise hide the inner half of the
            // line.
            using var line = Paints.Stroke(new SKColor(0xD4, 0xE2, 0xF0), 3);
            c.DrawRoundRect(inner, 32, 32, line);
        }, border: [60, 60, 60, 60]);

        sprites.Save("ui/toggle_bg", 184, 100, c =>
        {
            var body = new SKRect(6, 6, 178, 94);
            using (var fill = Paints.Fill(SKColors.White))
            {
                c.DrawRoundRect(body, 44, 44, fill);
            }
            c.Save();
            using var clip = Shapes.RoundRect(body, 44);
            c.ClipPath(clip, SKClipOperation.Intersect, true);
            using var shade = Paints.Stroke(new SKColor(0x90, 0x90, 0xA0, 120), 8);
            shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            // Works like the progress bar's inner shadow: a 3 px downward shift keeps the shade
            // along the top, and the clip trims what spills over the edge.
            c.DrawRoundRect(Bevel.Offset(body, 0, 3), 44, 44, shade);
            c.Restore();
        }, border: [48, 48, 48, 48]);

        sprites.Save("ui/toggle_handle", 96, 100, c =>
        {
            using (var shadow = Paints.Blurred(Palette.NavyDeep.WithAlpha(0.35f), 4))
            {
                c.DrawCircle(48, 52, 38, shadow);
            }
            // The gradient runs from 10 to 86, the top and bottom of a 38 px circle centred at 48,
            // so the full colour range is used. The shadow sits 4 px lower and peeks out
            // underneath.
            using (var fill = Paints.Vertical(10, 86, SKColors.White, new SKColor(0xEC, 0xEC, 0xF2)))
            {
                c.DrawCircle(48, 48, 38, fill);
            }
            using var rim = Paints.Stroke(new SKColor(0xD8, 0xD8, 0xE2), 2);
            c.DrawCircle(48, 48, 38, rim);
        });

        sprites.Save("ui/dot_on", 40, 40, c =>
        {
            using (var shadow = Paints.Blurred(Palette.NavyDeep.WithAlpha(0.3f), 2))
            {
                c.DrawCircle(20, 22, 14, shadow);
            }
            using var fill = Paints.Fill(SKColors.White);
            c.DrawCircle(20, 20, 14, fill);
        });
        sprites.Save("ui/dot_off", 40, 40, c =>
        {
            // Shares the 40 px canvas and centre with ui/dot_on, so swapping the two sprites
            // changes the dot's size and strength but not its position.
            using var fill = Paints.Fill(SKColors.White.WithAlpha(0.55f));
            c.DrawCircle(20, 20, 10, fill);
        });
    }

    /// <summary>
    /// The borders follow from the body: 12 px margin plus radius 52 is 64 at the sides, and 26 px
    /// below the body plus 52 is 78, which the larger 80 covers. Changing the rectangle, radius or
    /// lip means working these out again.
    /// </summary>
    private static void WriteButton(SpriteWriter sprites, string key, SKColor top, SKColor bottom, SKColor lip)
    {
        sprites.Save(key, 320, 184, c =>
        {
            var body = new SKRect(12, 10, 308, 158);
            Bevel.Button(c, body, 52, top, bottom, lip, 12);
        }, border: [64, 80, 64, 64]);
    }
}
