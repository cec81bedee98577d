/*
 * Paints a raised, rounded button from back to front: shadow, lip, body, gloss and rim. Later
 * layers cover earlier ones, so the lip shows only where lipDepth pushes it below the body. Offset
 * supplies the shifted rectangles, and UiPainter borrows it for inner shadows.
 */
using SkiaSharp;
using TiltSip.ContentGen.Core;

namespace TiltSip.ContentGen.Ui;

/// <summary>The candy-button look shared by buttons and badges: soft shadow, darker lip, body gradient, gloss.</summary>
public static class Bevel
{
    public static void Button(SKCanvas c, SKRect body, float radius, SKColor top, SKColor bottom, SKColor lip, float lipDepth, float shadowBlur = 7f)
    {
        using (var shadowPath = Shapes.RoundRect(Offset(body, 0, lipDepth), radius))
        {
            Shapes.DropShadow(c, shadowPath, 0, lipDepth * 0.6f + 3, shadowBlur, Palette.NavyDeep.WithAlpha(0.3f));
        }
        using (var lipPaint = Paints.Fill(lip))
        {
            c.DrawRoundRect(Offset(body, 0, lipDepth), radius, radius, lipPaint);
        }
        using (var fill = Paints.Vertical(body.Top, body.Bottom, top, bottom))
        {
            c.DrawRoundRect(body, radius, radius, fill);
        }
        var gloss = new SKRect(body.Left + radius * 0.45f, body.Top + body.Height * 0.08f, body.Right - radius * 0.45f, body.Top + body.Height * 0.36f);
        // Capping at half the height keeps the gloss a clean pill. A 160 px body with radius 80
        // has a gloss 44.8 high, so 22.4 wins over 56.
        float gr = MathF.Min(radius * 0.7f, gloss.Height / 2);
        using (var glossPaint = Paints.Vertical(gloss.Top, gloss.Bottom, SKColors.White.WithAlpha(0.42f), SKColors.White.WithAlpha(0.06f)))
        {
            c.DrawRoundRect(gloss, gr, gr, glossPaint);
        }
        using var rim = Paints.Stroke(SKColors.White.WithAlpha(0.25f), 2f);
        var inset = body;
        inset.Inflate(-1.5f, -1.5f);
        c.DrawRoundRect(inset, radius - 1.5f, radius - 1.5f, rim);
    }

    /// <summary>
    /// SKRect is a struct, so only the local copy moves and the caller's rectangle stays put.
    /// </summary>
    public static SKRect Offset(SKRect r, float dx, float dy)
    {
        r.Offset(dx, dy);
        return r;
    }
}
