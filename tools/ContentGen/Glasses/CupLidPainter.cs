using SkiaSharp;
using TiltSip.ContentGen.Core;

namespace TiltSip.ContentGen.Glasses;

/// <summary>
/// The boba cup's optional dome lid, drawn over everything once the cup is closed. Its pivot is the bottom centre of
/// the lid's ring, which sits on the cup's rim (world y = <see cref="CupCatalog.BobaRimY"/> above the cup's pivot).
/// </summary>
public static class CupLidPainter
{
    private const float HalfWidth = 2.2f;
    private const float Height = 1.45f;
    private const float Margin = 0.1f;

    public static void Write(SpriteWriter sprites)
    {
        int w = (int)MathF.Ceiling((HalfWidth + Margin) * 2 * GlassPainter.PixelsPerUnit);
        int h = (int)MathF.Ceiling((Height + Margin * 2) * GlassPainter.PixelsPerUnit);
        float pivotY = Margin / (Height + Margin * 2);
        sprites.Save("cups/boba_cup_lid", w, h, c =>
        {
            c.Translate(w / 2f, h * (1 - pivotY));
            c.Scale(GlassPainter.PixelsPerUnit, -GlassPainter.PixelsPerUnit);
            Draw(c);
        }, 0.5f, pivotY);
    }

    private static void Draw(SKCanvas c)
    {
        using var dome = new SKPath();
        dome.MoveTo(-2.02f, 0.12f);
        dome.CubicTo(-2.0f, 0.9f, -1.2f, 1.3f, -0.45f, 1.34f);
        dome.LineTo(0.45f, 1.34f);
        dome.CubicTo(1.2f, 1.3f, 2.0f, 0.9f, 2.02f, 0.12f);
        dome.Close();
        GlassDetails.Solid(c, dome, 0.32f);
        using (var shine = Paints.Stroke(SKColors.White.WithAlpha(0.8f), 0.07f))
        using (var arc = new SKPath())
        {
            arc.MoveTo(-1.6f, 0.35f);
            arc.CubicTo(-1.55f, 0.8f, -1.1f, 1.1f, -0.6f, 1.18f);
            c.DrawPath(arc, shine);
        }
        // Raised centre with the cross slit a straw pushes through.
        var boss = new SKRect(-0.5f, 1.26f, 0.5f, 1.42f);
        using (var bossFill = Paints.Vertical(boss.Bottom, boss.Top, SKColors.White.WithAlpha(0.8f), Palette.GlassEdge.WithAlpha(0.5f)))
        {
            c.DrawOval(boss, bossFill);
        }
        using (var slit = Paints.Stroke(Palette.GlassEdgeDeep.WithAlpha(0.9f), 0.035f))
        {
            c.DrawLine(-0.22f, 1.34f, 0.22f, 1.34f, slit);
            c.DrawLine(-0.08f, 1.29f, 0.08f, 1.39f, slit);
        }
        GlassDetails.RolledLip(c, 2.16f, 0.07f);
    }
}
