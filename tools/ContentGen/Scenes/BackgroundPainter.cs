/*
 * Paints the bar, menu and buffet backdrops as layered shapes on one shared canvas size. WriteAll
 * hands each scene method to the sprite writer as a drawing callback. A scene paints back to
 * front: wall or sky, light effects and decoration, then Counter, whose opaque faces hide whatever
 * spilled below the counter line. Scallops and the buffet flutes go on after Counter because they
 * decorate it. Scattered shapes come from random generators with fixed seeds, so a rerun places
 * them the same way.
 */
using SkiaSharp;
using TiltSip.ContentGen.Core;

namespace TiltSip.ContentGen.Scenes;

/// <summary>
/// The three 1080 x 1920 backgrounds. Each keeps to soft gradients and out-of-focus shapes so the glass stays
/// the subject, with a counter top at about two thirds of the height.
/// </summary>
public static class BackgroundPainter
{
    /// <summary>
    /// Spacings, radii and positions below are plain pixels chosen for this size. Changing Width or
    /// Height moves the edges and the counter fronts but does not rescale the decoration.
    /// </summary>
    public const int Width = 1080;
    public const int Height = 1920;

    /// <summary>Screen y (px from the top) of the counter top the glass stands on, in the bar and buffet scenes.</summary>
    public const int BarCounterY = 1280;
    public const int BuffetCounterY = 1300;
    /// <summary>
    /// Top of the menu's table. The bubbles stop relative to it and the scalloped cloth hangs from
    /// it, so they move along when it changes.
    /// </summary>
    public const int MenuTableY = 1400;

    /// <summary>
    /// The sprite names are the only link between a scene and its picture, and the scenes share no
    /// state, so the three calls can run in any order.
    /// </summary>
    public static void WriteAll(SpriteWriter sprites)
    {
        sprites.Save("backgrounds/bar", Width, Height, Bar);
        sprites.Save("backgrounds/menu", Width, Height, Menu);
        sprites.Save("backgrounds/buffet", Width, Height, Buffet);
    }

    private static void Bar(SKCanvas c)
    {
        using (var wall = Paints.Vertical(0, BarCounterY, new SKColor(0xFF, 0xEE, 0xDC), new SKColor(0xF9, 0xD6, 0xBA)))
        {
            c.DrawRect(0, 0, Width, BarCounterY, wall);
        }
        using (var stripe = Paints.Fill(SKColors.White.WithAlpha(0.16f)))
        {
            // Stripes 60 px wide every 120 px leave equal gaps: 0 to 60 is lighter, 60 to 120 is
            // bare wall, and the last stripe starts at 960.
            for (int x = 0; x < Width; x += 120)
            {
                c.DrawRect(x, 0, 60, BarCounterY, stripe);
            }
        }
        // The area limits the circle centres, not their rims. A centre at 1150 with the largest
        // radius of 130 reaches 1280, the counter line, and blur carries on past it, so Counter
        // has to be painted later.
        Bokeh(c, 11, new SKRect(0, 120, Width, 1150), [SKColors.White.WithAlpha(0.35f), Palette.SunLight.WithAlpha(0.22f), Palette.CoralLight.WithAlpha(0.14f)]);
        Glow(c, 250, 190);
        Glow(c, 830, 160);
        // Comes after the glows so the jars stand in front of the light. The tallest item is 320
        // px, so the shelf at 600 fills the wall from about 280 down.
        Shelf(c, 600, [Palette.Teal, Palette.Coral, Palette.Sun, Palette.Berry, Palette.Violet, Palette.Mint], 4);
        Counter(c, BarCounterY, new SKColor(0xEB, 0xB4, 0x85), new SKColor(0xD6, 0x95, 0x63), new SKColor(0xB8, 0x76, 0x4B), new SKColor(0x8A, 0x52, 0x33), planks: true);
    }

    private static void Menu(SKCanvas c)
    {
        using (var sky = Paints.Vertical(0, MenuTableY, new SKColor(0x86, 0xC5, 0xFF), new SKColor(0xCB, 0xB8, 0xFF)))
        {
            c.DrawRect(0, 0, Width, MenuTableY, sky);
        }
        // Sunburst behind the title, fading out towards the edges.
        var centre = new SKPoint(Width / 2f, 560);
        c.Save();
        using (var rays = new SKPath())
        {
            // Stepping by two draws every other 15 degree slice, giving 12 rays with equal gaps.
            // For i = 2 the ray spans 30 to 45 degrees.
            for (int i = 0; i < 24; i += 2)
            {
                float a0 = i * 15f * MathF.PI / 180f, a1 = (i + 1) * 15f * MathF.PI / 180f;
                rays.MoveTo(centre);
                // The farthest canvas corner is about 1463 px from the centre, so a length of 2200
                // keeps the straight outer ends of the rays out of the picture.
                rays.LineTo(centre.X + 2200 * MathF.Cos(a0), centre.Y + 2200 * MathF.Sin(a0));
                rays.LineTo(centre.X + 2200 * MathF.Cos(a1), centre.Y + 2200 * MathF.Sin(a1));
                rays.Close();
            }
            // All rays share one gradient that is fully clear at 1100 px. The table line is 840 px
            // below the centre, so the rays still show there and rely on Counter to cover them.
            using var rayPaint = Paints.Radial(centre, 1100, [SKColors.White.WithAlpha(0.2f), SKColors.White.WithAlpha(0.06f), SKColors.White.WithAlpha(0f)], [0f, 0.6f, 1f]);
            c.DrawPath(rays, rayPaint);
        }
        c.Restore();
        using (var glow = Paints.Radial(centre, 520, [SKColors.White.WithAlpha(0.45f), SKColors.White.WithAlpha(0f)]))
        {
            c.DrawCircle(centre, 520, glow);
        }
        // A bubble centred at the lower limit of 1360 with the largest radius of 44 reaches 1404.
        // The table drawn next trims it, so it seems to float behind.
        Bubbles(c, new SKRect(0, 0, Width, MenuTableY - 40), 26);
        Counter(c, MenuTableY, new SKColor(0xFF, 0xF4, 0xE6), new SKColor(0xF6, 0xDF, 0xC6), new SKColor(0xFF, 0x9E, 0x7A), new SKColor(0xE6, 0x6A, 0x50), planks: false);
        // Has to follow Counter, since the cloth lies across the table's front edge: the band runs
        // from 1430 to 1464 while the top surface ends at 1458.
        Scallops(c, MenuTableY + 64, Palette.Coral, SKColors.White.WithAlpha(0.9f));
    }

    private static void Buffet(SKCanvas c)
    {
        using (var wall = Paints.Vertical(0, BuffetCounterY, new SKColor(0xDA, 0xF5, 0xEA), new SKColor(0xC2, 0xEA, 0xDA)))
        {
            c.DrawRect(0, 0, Width, BuffetCounterY, wall);
        }
        using (var stripe = Paints.Fill(SKColors.White.WithAlpha(0.35f)))
        {
            // Starting at 35 puts the eighth and last stripe at 1015 to 1085, and the canvas cuts
            // off the final 5 px.
            for (int x = 35; x < Width; x += 140)
            {
                c.DrawRect(x, 0, 70, BuffetCounterY, stripe);
            }
        }
        // Circles may reach 1200 + 130 = 1330, below the counter line at 1300, and are covered
        // when Counter is painted.
        Bokeh(c, 9, new SKRect(0, 300, Width, 1200), [SKColors.White.WithAlpha(0.4f), Palette.SunLight.WithAlpha(0.16f), SKColors.White.WithAlpha(0.25f)]);
        Bunting(c, 150, [Palette.Coral, Palette.Sun, Palette.Teal, Palette.Berry, Palette.Violet]);
        Counter(c, BuffetCounterY, new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xEF, 0xE8, 0xF2), new SKColor(0xFF, 0xBE, 0xCF), new SKColor(0xF0, 0x8E, 0xAA), planks: false);
        // The 58 repeats topHeight inside Counter, so that y is where the front face begins.
        // Change both together or the flutes drift from the face.
        Flutes(c, BuffetCounterY + 58);
    }

    /// <summary>A counter seen from the front: light top surface with an edge highlight and a shaded front face.</summary>
    private static void Counter(SKCanvas c, int y, SKColor topLight, SKColor topDark, SKColor frontLight, SKColor frontDark, bool planks)
    {
        // Splits the counter: for the bar, the top covers 1280 to 1338 and the front takes the
        // remaining 582 px. Buffet adds the same number when it places its flutes.
        const int topHeight = 58;
        using (var top = Paints.Vertical(y, y + topHeight, topLight, topDark))
        {
            c.DrawRect(0, y, Width, topHeight, top);
        }
        using (var edge = Paints.Fill(SKColors.White.WithAlpha(0.6f)))
        {
            c.DrawRect(0, y, Width, 5, edge);
        }
        using (var front = Paints.Vertical(y + topHeight, Height, frontLight, frontDark))
        {
            c.DrawRect(0, y + topHeight, Width, Height - y - topHeight, front);
        }
        // A shadow cast by the top's overhang, fading out over 40 px. It is translucent and must
        // be painted over the finished front face.
        using (var lip = Paints.Vertical(y + topHeight, y + topHeight + 40, Palette.NavyDeep.WithAlpha(0.25f), Palette.NavyDeep.WithAlpha(0f)))
        {
            c.DrawRect(0, y + topHeight, Width, 40, lip);
        }
        if (planks)
        {
            using var line = Paints.Fill(Palette.NavyDeep.WithAlpha(0.12f));
            using var light = Paints.Fill(SKColors.White.WithAlpha(0.08f));
            // Seams sit at 90, 270 and so on to 990. Each is a 4 px dark line with a 3 px light
            // line against its right side, which reads as a groove.
            for (int x = 90; x < Width; x += 180)
            {
                c.DrawRect(x, y + topHeight, 4, Height - y - topHeight, line);
                c.DrawRect(x + 4, y + topHeight, 3, Height - y - topHeight, light);
            }
        }
    }

    private static void Bokeh(SKCanvas c, int count, SKRect area, SKColor[] colors)
    {
        // Seeding with the count makes the result repeatable while giving the bar (11) and the
        // buffet (9) different layouts. Changing a count therefore moves all its circles, not just
        // the added ones.
        var rng = new Random(4242 + count);
        for (int i = 0; i < count; i++)
        {
            float x = area.Left + (float)rng.NextDouble() * area.Width;
            float y = area.Top + (float)rng.NextDouble() * area.Height;
            // Radii run from 40 to 130 and the blur grows with them, from about 7 to 23, so large
            // circles look further out of focus. Each circle uses three draws in the order x, y,
            // radius; another draw here would shift all that follow.
            float r = 40 + (float)rng.NextDouble() * 90;
            using var paint = Paints.Blurred(colors[i % colors.Length], r * 0.18f);
            c.DrawCircle(x, y, r, paint);
        }
    }

    private static void Bubbles(SKCanvas c, SKRect area, int count)
    {
        var rng = new Random(77);
        for (int i = 0; i < count; i++)
        {
            float x = area.Left + (float)rng.NextDouble() * area.Width;
            float y = area.Top + (float)rng.NextDouble() * area.Height;
            float r = 10 + (float)rng.NextDouble() * 34;
            using var fill = Paints.Fill(SKColors.White.WithAlpha(0.12f));
            c.DrawCircle(x, y, r, fill);
            using var ring = Paints.Stroke(SKColors.White.WithAlpha(0.4f), 3);
            c.DrawCircle(x, y, r, ring);
            using var dot = Paints.Fill(SKColors.White.WithAlpha(0.6f));
            // The highlight sits up and to the left and scales with the bubble. At radius 30 it is
            // offset 12 px each way with a radius of 5.4, well inside the ring.
            c.DrawCircle(x - r * 0.4f, y - r * 0.4f, r * 0.18f, dot);
        }
    }

    /// <summary>Warm light falling on the wall from above.</summary>
    private static void Glow(SKCanvas c, float x, float y)
    {
        using var glow = Paints.Radial(new SKPoint(x, y), 300, [Palette.SunLight.WithAlpha(0.45f), Palette.SunLight.WithAlpha(0f)]);
        c.DrawCircle(x, y, 300, glow);
    }

    /// <summary>A wall shelf with blurred, low-contrast jars and bottles: a café behind the glass, out of focus.</summary>
    private static void Shelf(SKCanvas c, float y, SKColor[] colors, float blur)
    {
        // The fixed seed keeps the row of jars the same on each run. Width, height and gap are
        // drawn in that order for each item, so reordering them changes the whole shelf.
        var rng = new Random(9);
        float x = 40;
        int i = 0;
        // An item that starts just before 1020 may be up to 110 px wide and run off the right
        // edge, so the shelf seems to continue.
        while (x < Width - 60)
        {
            float w = 60 + (float)rng.NextDouble() * 50;
            float h = 120 + (float)rng.NextDouble() * 200;
            var color = Palette.Mix(colors[i % colors.Length], new SKColor(0xF9, 0xDE, 0xC6), 0.55f);
            using var paint = Paints.Blurred(color.WithAlpha(0.8f), blur);
            using var item = new SKPath();
            // Every third item is a bottle. With the bar's six colours, bottles thus only ever
            // take the first and the fourth.
            if (i % 3 == 0)
            {
                // Bottle: body and neck.
                item.AddRoundRect(new SKRect(x, y - h * 0.7f, x + w, y), 16, 16);
                // For h = 200 the body is 140 px tall and the neck spans 200 down to 120 px above
                // the shelf. The 20 px overlap joins them, and a single path keeps the translucent
                // paint from doubling there.
                item.AddRoundRect(new SKRect(x + w * 0.35f, y - h, x + w * 0.65f, y - h * 0.6f), 8, 8);
            }
            else
            {
                item.AddRoundRect(new SKRect(x, y - h * 0.55f, x + w, y), 14, 14);
                // The lid sticks out 4 px on both sides and overlaps the body by 4 px, so no gap
                // shows between them.
                item.AddRoundRect(new SKRect(x - 4, y - h * 0.55f - 16, x + w + 4, y - h * 0.55f + 4), 6, 6);
            }
            c.DrawPath(item, paint);
            using var shine = Paints.Blurred(SKColors.White.WithAlpha(0.35f), blur);
            c.DrawRoundRect(new SKRect(x + 10, y - h * 0.5f, x + 20, y - 16), 5, 5, shine);
            x += w + 26 + (float)rng.NextDouble() * 30;
            i++;
        }
        // Painted after the items so that it hides the blur leaking below their bases.
        using var plank = Paints.Vertical(y, y + 26, new SKColor(0xD8, 0x9C, 0x6C), new SKColor(0xB0, 0x74, 0x4A));
        c.DrawRect(0, y, Width, 26, plank);
        using var shadow = Paints.Vertical(y + 26, y + 60, Palette.NavyDeep.WithAlpha(0.14f), Palette.NavyDeep.WithAlpha(0f));
        c.DrawRect(0, y + 26, Width, 34, shadow);
    }

    private static void Bunting(SKCanvas c, float y, SKColor[] colors)
    {
        using var cord = Paints.Stroke(Palette.Navy.WithAlpha(0.45f), 4);
        using var rope = new SKPath();
        rope.MoveTo(-20, y - 40);
        // The control point is not on the curve. For y = 150 the ends are at 110 and the control
        // at 210, so the cord's lowest point is 160.
        rope.QuadTo(Width / 2f, y + 60, Width + 20, y - 40);
        c.DrawPath(rope, cord);
        using var measure = new SKPathMeasure(rope);
        float length = measure.Length;
        int flags = 13;
        for (int i = 0; i < flags; i++)
        {
            // Spacing by length along the cord, not by x, keeps the flags even on the curve. The
            // half step leaves half a gap at either end: the first flag is at 1/26 of the length.
            measure.GetPosition(length * (i + 0.5f) / flags, out var p);
            using var flag = new SKPath();
            flag.MoveTo(p.X - 30, p.Y);
            flag.LineTo(p.X + 30, p.Y);
            flag.LineTo(p.X, p.Y + 70);
            flag.Close();
            Shapes.DropShadow(c, flag, 0, 5, 4, Palette.NavyDeep.WithAlpha(0.15f));
            using var paint = Paints.Fill(colors[i % colors.Length]);
            c.DrawPath(flag, paint);
        }
    }

    private static void Scallops(SKCanvas c, float y, SKColor color, SKColor edge)
    {
        using var paint = Paints.Fill(color);
        using var trim = Paints.Stroke(edge, 5);
        // Running to x = 1080 adds a half circle centred on the right edge, matching the one on
        // the left edge; both are half cut off by the canvas.
        for (float x = 0; x < Width + 60; x += 60)
        {
            // Angles grow clockwise from the right, so 0 to 180 is the lower half, and the
            // scallops hang 30 px below the band drawn next.
            c.DrawArc(new SKRect(x - 30, y - 30, x + 30, y + 30), 0, 180, true, paint);
        }
        c.DrawRect(0, y - 34, Width, 34, paint);
        c.DrawLine(0, y - 34, Width, y - 34, trim);
    }

    private static void Flutes(SKCanvas c, float y)
    {
        using var light = Paints.Fill(SKColors.White.WithAlpha(0.22f));
        using var dark = Paints.Fill(Palette.BerryDark.WithAlpha(0.12f));
        for (int x = 20; x < Width; x += 80)
        {
            // Width 30 with corner radius 15 gives fully round ends. Each bar starts 50 px below
            // y, which clears Counter's 40 px shadow.
            c.DrawRoundRect(new SKRect(x, y + 50, x + 30, Height - 60), 15, 15, light);
            c.DrawRoundRect(new SKRect(x + 34, y + 50, x + 44, Height - 60), 5, 5, dark);
        }
    }
}
