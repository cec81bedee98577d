/*
 * Draws the tap as separate sprites that line up because they share one frame size, one pivot and
 * the same fixed points. WriteAll computes the pivot from Outlet and saves each layer with its own
 * drawing method. Body, ColorWindow and Handle place their shapes from HousingCentre, while Tap
 * uses fixed coordinates that end at Outlet. Moving either point therefore means checking the
 * layers against each other.
 */
using SkiaSharp;
using TiltSip.ContentGen.Core;

namespace TiltSip.ContentGen.Scenes;

/// <summary>
/// The tap the liquid pours from, in four layers of one 280 x 380 frame so they stack exactly:
/// body (pipe and round housing), colour window (white, tinted with the liquid), spout, handle.
/// The pivot of all four is the spout's outlet, where drops appear.
/// </summary>
public static class ValvePainter
{
    public const int Width = 280;
    public const int Height = 380;
    /// <summary>
    /// Moving this shifts the housing, window and handle, but not the pipe, collar or spout, whose
    /// coordinates are written out and centred on x = 140.
    /// </summary>
    public static readonly SKPoint HousingCentre = new(140, 160);
    /// <summary>
    /// Must stay inside the dark opening that Tap draws at 126 to 154 by 346 to 356, or drops would
    /// appear beside the hole.
    /// </summary>
    public static readonly SKPoint Outlet = new(140, 352);

    /// <summary>
    /// The metal parts of the body, spout and handle share these shades, so a change here keeps the
    /// separate sprites matching.
    /// </summary>
    private static readonly SKColor ChromeLight = new(0xF6, 0xF9, 0xFC);
    private static readonly SKColor ChromeMid = new(0xC4, 0xCD, 0xDA);
    private static readonly SKColor ChromeDark = new(0x8E, 0x9A, 0xAE);
    private static readonly SKColor Edge = new(0x5A, 0x62, 0x88);

    public static void WriteAll(SpriteWriter sprites)
    {
        // The pivot is a fraction of the frame measured from the bottom, while Outlet.Y is
        // measured from the top: (380 - 352) / 380 is about 0.074. The 0.5 passed below for x
        // equals 140 / 280 and must change if Outlet.X does.
        float pivotY = (Height - Outlet.Y) / Height;
        sprites.Save("valves/valve_body", Width, Height, Body, 0.5f, pivotY);
        sprites.Save("valves/valve_color", Width, Height, ColorWindow, 0.5f, pivotY);
        sprites.Save("valves/valve_tap", Width, Height, Tap, 0.5f, pivotY);
        sprites.Save("valves/valve_handle", Width, Height, Handle, 0.5f, pivotY);
    }

    private static void Body(SKCanvas c)
    {
        // Pipe down from the top edge.
        var pipe = new SKRect(118, 0, 162, 110);
        using (var pipeFill = Paints.Horizontal(pipe.Left, pipe.Right, ChromeDark, ChromeLight, ChromeMid, ChromeDark))
        {
            c.DrawRect(pipe, pipeFill);
        }
        using (var pipeEdge = Paints.Stroke(Edge.WithAlpha(0.6f), 3))
        {
            c.DrawLine(pipe.Left, 0, pipe.Left, pipe.Bottom, pipeEdge);
            c.DrawLine(pipe.Right, 0, pipe.Right, pipe.Bottom, pipeEdge);
        }
        var collar = new SKRect(106, 70, 174, 96);
        using (var collarFill = Paints.Vertical(collar.Top, collar.Bottom, ChromeLight, ChromeDark))
        {
            c.DrawRoundRect(collar, 10, 10, collarFill);
        }
        using (var collarEdge = Paints.Stroke(Edge.WithAlpha(0.6f), 3))
        {
            c.DrawRoundRect(collar, 10, 10, collarEdge);
        }

        float r = 78;
        using (var shadow = Paints.Blurred(Palette.NavyDeep.WithAlpha(0.3f), 8))
        {
            c.DrawCircle(HousingCentre.X, HousingCentre.Y + 8, r, shadow);
        }
        // The highlight is moved up and to the left. The far rim is about 119 px from it and the
        // gradient is 132.6 px long, so the rim gets dark without reaching the darkest shade.
        using (var housing = Paints.Radial(new SKPoint(HousingCentre.X - 28, HousingCentre.Y - 30), r * 1.7f,
                   [ChromeLight, ChromeMid, ChromeDark], [0f, 0.55f, 1f]))
        {
            c.DrawCircle(HousingCentre, r, housing);
        }
        using (var edge = Paints.Stroke(Edge.WithAlpha(0.7f), 4))
        {
            c.DrawCircle(HousingCentre, r, edge);
        }
        // Recessed ring around the colour window.
        using (var ring = Paints.Vertical(HousingCentre.Y - 52, HousingCentre.Y + 52, ChromeDark, ChromeLight))
        {
            c.DrawCircle(HousingCentre, 52, ring);
        }
        using var gloss = Paints.Stroke(SKColors.White.WithAlpha(0.85f), 7);
        using var arc = new SKPath();
        // Sweeps from 200 to 260 degrees, the upper left. At radius 64 and 7 px thick, the shine
        // lies between the ring at 52 and the rim at 78.
        arc.AddArc(new SKRect(HousingCentre.X - 64, HousingCentre.Y - 64, HousingCentre.X + 64, HousingCentre.Y + 64), 200, 60);
        c.DrawPath(arc, gloss);
    }

    private static void ColorWindow(SKCanvas c)
    {
        // Stays pure white to 70 percent of the radius, about 31 px, so the tint shows at full
        // strength there and darkens only near the rim.
        using (var fill = Paints.Radial(new SKPoint(HousingCentre.X, HousingCentre.Y), 44,
                   [SKColors.White, SKColors.White, new SKColor(0xD6, 0xD6, 0xD6)], [0f, 0.7f, 1f]))
        {
            c.DrawCircle(HousingCentre, 44, fill);
        }
        // A drop shape embossed in the window, in light grey so it still shows after tinting.
        using var drop = new SKPath();
        float x = HousingCentre.X, y = HousingCentre.Y;
        drop.MoveTo(x, y - 24);
        drop.CubicTo(x + 10, y - 10, x + 18, y, x + 18, y + 8);
        // The control points at y + 28 pull the base down only to y + 23. The drop thus spans -24
        // to +23 and looks centred in the window.
        drop.CubicTo(x + 18, y + 28, x - 18, y + 28, x - 18, y + 8);
        drop.CubicTo(x - 18, y, x - 10, y - 10, x, y - 24);
        drop.Close();
        using var dropFill = Paints.Fill(new SKColor(0xEC, 0xEC, 0xEC));
        c.DrawPath(drop, dropFill);
        using var dropEdge = Paints.Stroke(new SKColor(0xC4, 0xC4, 0xC4), 3);
        c.DrawPath(drop, dropEdge);
    }

    private static void Tap(SKCanvas c)
    {
        using var spout = new SKPath();
        // The top edge at 214 lies inside the housing, which reaches 238 at its lowest point, so
        // the two sprites overlap without a gap.
        spout.MoveTo(112, 214);
        spout.LineTo(168, 214);
        // The left side below mirrors this curve around x = 140 (166 pairs with 114, 160 with
        // 120). Change both sides together to keep the spout even.
        spout.CubicTo(166, 262, 160, 300, 158, 340);
        spout.LineTo(122, 340);
        spout.CubicTo(120, 300, 114, 262, 112, 214);
        spout.Close();
        using (var fill = Paints.Horizontal(112, 168, ChromeDark, ChromeLight, ChromeMid, ChromeDark))
        {
            c.DrawPath(spout, fill);
        }
        using (var edge = Paints.Stroke(Edge.WithAlpha(0.7f), 3.5f))
        {
            c.DrawPath(spout, edge);
        }
        // Spans 330 to 350 and so covers the spout's cut end at 340.
        var tip = new SKRect(116, 330, 164, 350);
        using (var tipFill = Paints.Vertical(tip.Top, tip.Bottom, ChromeLight, ChromeDark))
        {
            c.DrawRoundRect(tip, 8, 8, tipFill);
        }
        using (var tipEdge = Paints.Stroke(Edge.WithAlpha(0.7f), 3))
        {
            c.DrawRoundRect(tip, 8, 8, tipEdge);
        }
        using var outlet = Paints.Fill(Palette.NavyDeep.WithAlpha(0.8f));
        c.DrawOval(new SKRect(126, 346, 154, 356), outlet);
        using var shine = Paints.Stroke(SKColors.White.WithAlpha(0.8f), 5);
        c.DrawLine(126, 224, 129, 322, shine);
    }

    private static void Handle(SKCanvas c)
    {
        // A lever standing up to the right with a coral ball.
        var root = new SKPoint(HousingCentre.X + 30, HousingCentre.Y - 56);
        // The end is at (232, 36). With the 28 px ball it reaches x = 260 and y = 8, so there is
        // little room to lengthen the lever before the frame cuts it off.
        var end = new SKPoint(HousingCentre.X + 92, HousingCentre.Y - 124);
        using (var shadow = Paints.Stroke(Palette.NavyDeep.WithAlpha(0.25f), 24))
        {
            c.DrawLine(root.X, root.Y + 6, end.X, end.Y + 6, shadow);
        }
        using (var bar = Paints.Stroke(ChromeDark, 22))
        {
            c.DrawLine(root, end, bar);
        }
        // A thinner light line moved 3 px up and left over the dark bar makes the flat stroke look
        // round.
        using (var barLight = Paints.Stroke(ChromeLight, 9))
        {
            c.DrawLine(root.X - 3, root.Y - 3, end.X - 3, end.Y - 3, barLight);
        }
        // Painted after the bar to hide where it starts; the ball does the same at the other end.
        using (var baseCap = Paints.Radial(new SKPoint(root.X - 6, root.Y - 6), 30, [ChromeLight, ChromeDark]))
        {
            c.DrawCircle(root, 22, baseCap);
        }
        using (var capEdge = Paints.Stroke(Edge.WithAlpha(0.6f), 3))
        {
            c.DrawCircle(root, 22, capEdge);
        }
        // The gradient centre is shifted 10 px both ways. The far rim is then about 42 px away, so
        // a radius of 44 brings almost the full dark shade to the lower right.
        using (var ball = Paints.Radial(new SKPoint(end.X - 10, end.Y - 10), 44, [Palette.CoralLight, Palette.Coral, Palette.CoralDark], [0f, 0.5f, 1f]))
        {
            c.DrawCircle(end, 28, ball);
        }
        using (var ballEdge = Paints.Stroke(Palette.CoralDark, 3))
        {
            c.DrawCircle(end, 28, ballEdge);
        }
        using var gloss = Paints.Fill(SKColors.White.WithAlpha(0.7f));
        c.DrawOval(new SKRect(end.X - 18, end.Y - 20, end.X - 4, end.Y - 10), gloss);
    }
}
