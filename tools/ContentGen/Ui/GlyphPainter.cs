/*
 * Renders white icons and saves them under ui/icon_ keys. WriteAll walks Names and passes Draw as
 * the drawing callback; Draw gets one merged path from Build, lays down its shadow and then fills
 * it. Build picks a recipe by name and drives a Glyph, whose path grows by unions and shrinks by
 * cuts. The order of those calls shapes the icon: a cut removes only what was added before it, and
 * a later stroke can cover the hole again.
 */
using SkiaSharp;
using TiltSip.ContentGen.Core;

namespace TiltSip.ContentGen.Ui;

/// <summary>
/// White glyph icons on a 128 px square with a soft shadow: tintable, and readable on the coloured buttons.
/// Each glyph is built as strokes and filled shapes, then merged into one path.
/// </summary>
public static class GlyphPainter
{
    public const int Size = 128;

    /// <summary>
    /// An entry needs a matching case in Build, or drawing it ends in the ArgumentException there.
    /// </summary>
    public static readonly string[] Names =
    [
        "settings", "back", "home", "sound_on", "sound_off", "vibration_on", "vibration_off",
        "next", "replay", "close", "glass", "topping", "ice", "camera",
    ];

    public static void WriteAll(SpriteWriter sprites)
    {
        foreach (string name in Names)
        {
            sprites.Save($"ui/icon_{name}", Size, Size, c => Draw(c, name));
        }
    }

    public static void Draw(SKCanvas c, string name)
    {
        // Draw owns the returned path and disposes it. As one merged outline, overlapping parts
        // cast a single shadow and cut areas stay see-through.
        using var glyph = Build(name);
        Shapes.DropShadow(c, glyph, 0, 4, 3, Palette.NavyDeep.WithAlpha(0.35f));
        using var fill = Paints.Fill(SKColors.White);
        c.DrawPath(glyph, fill);
    }

    private static SKPath Build(string name)
    {
        var g = new Glyph();
        switch (name)
        {
            case "settings":
                for (int i = 0; i < 8; i++)
                {
                    // Tooth 3, for example, is turned 135 degrees about the centre. The upright
                    // tooth spans 24 to 50 px from the centre, so it is rooted inside the 37 px
                    // disc and 13 px stick out.
                    float a = i * 45f;
                    using var tooth = new SKPath();
                    tooth.AddRoundRect(new SKRect(55, 14, 73, 40), 5, 5);
                    tooth.Transform(SKMatrix.CreateRotationDegrees(a, 64, 64));
                    g.Fill(tooth);
                }
                g.Circle(64, 64, 37);
                // Must follow the disc, which would otherwise fill the hub hole again.
                g.Cut(c => c.AddCircle(64, 64, 15));
                break;
            case "back":
                g.Line(14, (44, 64), (100, 64));
                g.Line(16, (70, 34), (38, 64), (70, 94));
                break;
            case "next":
                g.Line(14, (28, 64), (84, 64));
                g.Line(16, (58, 34), (90, 64), (58, 94));
                break;
            case "home":
                g.Line(14, (18, 62), (64, 22), (110, 62));
                g.Fill(p => p.AddRoundRect(new SKRect(32, 56, 96, 108), 10, 10));
                // The doorway runs to y = 112, past the wall's bottom at 108, so it opens through
                // the lower edge.
                g.Cut(p => p.AddRoundRect(new SKRect(54, 76, 74, 112), 6, 6));
                break;
            case "sound_on":
                Speaker(g);
                // Skia measures angles clockwise from the right, so -50 with a sweep of 100 is
                // centred on the speaker's axis. Radii 20 and 38 at width 10 leave 8 px between
                // the waves.
                g.Arc(10, 60, 64, 20, -50, 100);
                g.Arc(10, 60, 64, 38, -50, 100);
                break;
            case "sound_off":
                Speaker(g);
                g.Line(10, (82, 50), (108, 78));
                g.Line(10, (108, 50), (82, 78));
                break;
            case "vibration_on":
                Phone(g);
                g.Line(8, (24, 42), (14, 52), (24, 62), (14, 72), (24, 82));
                g.Line(8, (104, 42), (114, 52), (104, 62), (114, 72), (104, 82));
                break;
            case "vibration_off":
                Phone(g);
                // Clears a diagonal band about 17 px wide before the 9 px slash is added, leaving
                // a gap of roughly 4 px on both sides. With the slash drawn first, this cut would
                // erase it.
                g.Cut(p => { p.MoveTo(18, 30); p.LineTo(30, 18); p.LineTo(112, 100); p.LineTo(100, 112); p.Close(); });
                g.Line(9, (22, 22), (106, 106));
                break;
            case "replay":
                // Runs from -60 to 230 degrees, leaving a 70 degree gap at the top. Its start is
                // near (82, 35), inside the arrow head, so the two merge.
                g.Arc(14, 64, 66, 36, -60, 290);
                g.Fill(p =>
                {
                    // Arrow head at the arc's start, pointing along it.
                    p.MoveTo(82, 12);
                    p.LineTo(106, 42);
                    p.LineTo(70, 48);
                    p.Close();
                });
                break;
            case "close":
                g.Line(18, (34, 34), (94, 94));
                g.Line(18, (94, 34), (34, 94));
                break;
            case "glass":
                g.Line(10, (30, 22), (38, 106), (90, 106), (98, 22));
                g.Fill(p => { p.MoveTo(35, 56); p.LineTo(93, 56); p.LineTo(88, 104); p.LineTo(40, 104); p.Close(); });
                break;
            case "topping":
                g.Circle(44, 86, 22);
                g.Circle(86, 80, 22);
                g.Line(7, (44, 66), (70, 24));
                g.Line(7, (86, 60), (70, 24));
                g.Fill(p => { p.MoveTo(70, 24); p.QuadTo(92, 8, 108, 22); p.QuadTo(88, 36, 70, 24); p.Close(); });
                break;
            case "ice":
                // Line does not close its path, so the first corner is repeated to finish the
                // hexagon.
                g.Line(10, (64, 18), (104, 40), (104, 86), (64, 108), (24, 86), (24, 40), (64, 18));
                g.Line(10, (24, 40), (64, 62), (104, 40));
                g.Line(10, (64, 62), (64, 108));
                break;
            case "camera":
                g.Fill(p => p.AddRoundRect(new SKRect(14, 36, 114, 104), 16, 16));
                g.Fill(p => p.AddRoundRect(new SKRect(44, 24, 84, 44), 8, 8));
                g.Cut(p => p.AddCircle(64, 70, 24));
                // Added after the 24 px cut, so an open ring 11 px wide remains around the lens.
                g.Circle(64, 70, 13);
                break;
            default:
                throw new ArgumentException($"unknown glyph '{name}'", nameof(name));
        }
        return g.Result();
    }

    private static void Speaker(Glyph g)
    {
        g.Fill(p =>
        {
            p.MoveTo(18, 50);
            p.LineTo(38, 50);
            p.LineTo(64, 26);
            p.LineTo(64, 102);
            p.LineTo(38, 78);
            p.LineTo(18, 78);
            p.Close();
        }, round: 6);
    }

    private static void Phone(Glyph g)
    {
        g.Fill(p => p.AddRoundRect(new SKRect(40, 20, 88, 108), 12, 12));
        g.Cut(p => p.AddRoundRect(new SKRect(49, 31, 79, 88), 4, 4));
        g.Cut(p => p.AddCircle(64, 98, 4.5f));
    }

    /// <summary>Collects filled shapes and round strokes into one path; cuts are subtracted at the point they are made.</summary>
    private sealed class Glyph
    {
        /// <summary>
        /// Owned here until Result hands it out; Cut and Union dispose the old path whenever they
        /// replace it.
        /// </summary>
        private SKPath path = new();

        public void Fill(SKPath shape) => Union(shape);

        /// <summary>
        /// A positive round also adds the outline stroked at twice that width. Half of the stroke
        /// lies outside the edge, so round = 6 grows the shape by 6 px.
        /// </summary>
        public void Fill(Action<SKPath> build, float round = 0)
        {
            using var shape = new SKPath();
            build(shape);
            if (round > 0)
            {
                using var stroke = Paints.Stroke(SKColors.White, round * 2);
                using var outline = new SKPath();
                stroke.GetFillPath(shape, outline);
                Union(outline);
            }
            Union(shape);
        }

        public void Circle(float x, float y, float r) => Fill(p => p.AddCircle(x, y, r));

        /// <summary>
        /// Needs at least one point, because pts[0] is read before the loop.
        /// </summary>
        public void Line(float width, params (float X, float Y)[] pts)
        {
            using var line = new SKPath();
            line.MoveTo(pts[0].X, pts[0].Y);
            foreach (var (x, y) in pts.Skip(1))
            {
                line.LineTo(x, y);
            }
            Stroke(line, width);
        }

        public void Arc(float width, float cx, float cy, float r, float start, float sweep)
        {
            using var arc = new SKPath();
            arc.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), start, sweep);
            Stroke(arc, width);
        }

        public void Cut(Action<SKPath> build)
        {
            using var shape = new SKPath();
            build(shape);
            var result = path.Op(shape, SKPathOp.Difference);
            // Op yields null when the path operation fails; the glyph then keeps its previous path
            // and the cut has no effect.
            if (result is not null)
            {
                path.Dispose();
                path = result;
            }
        }

        /// <summary>
        /// Passes out the live path, not a copy, so the caller takes over disposal and the Glyph
        /// should not be used afterwards.
        /// </summary>
        public SKPath Result() => path;

        private void Stroke(SKPath line, float width)
        {
            using var stroke = Paints.Stroke(SKColors.White, width);
            using var outline = new SKPath();
            // Path operations work on filled areas, so the stroke is first turned into the outline
            // it would cover.
            stroke.GetFillPath(line, outline);
            Union(outline);
        }

        private void Union(SKPath shape)
        {
            var result = path.Op(shape, SKPathOp.Union);
            if (result is not null)
            {
                path.Dispose();
                path = result;
            }
        }
    }
}
