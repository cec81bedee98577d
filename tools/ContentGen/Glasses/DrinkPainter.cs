/*
 * Paints a drink back to front inside a glass's interior outline: liquid, surface ellipse, sinking
 * toppings, foam, ice, then floating toppings. The canvas must already be in y-up world units;
 * GlassPainter.DrawIcon calls Draw between the glass's back and front, so walls and reflections
 * land over the drink. Positions come from loop indices and a fixed random seed, so the layout
 * repeats from run to run.
 */
using SkiaSharp;
using TiltSip.ContentGen.Core;
using TiltSip.ContentGen.Particles;

namespace TiltSip.ContentGen.Glasses;

/// <summary>Fills a glass's interior with a drink (for icons), in world units.</summary>
public static class DrinkPainter
{
    public static void Draw(SKCanvas canvas, GlassDesign d, DrinkStyle drink)
    {
        float bottom = d.InnerBottomY;
        // Level scales the height between floor and rim: in the wine glass, with floor 2.62 and
        // rim 6.3, a Level of 0.5 puts the surface at 4.46.
        float level = bottom + (d.RimY - bottom) * drink.Level;
        float half = d.InnerRight.Max(p => p.X) + 0.1f;
        using var inner = GlassPainter.InnerPath(d);
        canvas.Save();
        // The shapes below are wider than the interior and foam can rise past the rim, so this
        // clip keeps them inside the glass until the final Restore.
        canvas.ClipPath(inner, SKClipOperation.Intersect, true);

        var body = new SKRect(-half, bottom - 0.1f, half, level);
        if (drink.Layered)
        {
            // The boundary sits at 45% of the liquid's depth, which gives colour stops 0.41 and
            // 0.49: a narrow blend instead of a hard line.
            float mid = bottom + (level - bottom) * 0.45f;
            using var paint = Paints.Gradient(new SKPoint(0, bottom), new SKPoint(0, level),
                [Palette.Darken(drink.Bottom, 0.1f), drink.Bottom, drink.Top, Palette.Lighten(drink.Top, 0.1f)],
                [0f, (mid - bottom) / (level - bottom) - 0.04f, (mid - bottom) / (level - bottom) + 0.04f, 1f]);
            canvas.DrawRect(body, paint);
        }
        else
        {
            using var paint = Paints.Vertical(bottom, level, Palette.Darken(drink.Bottom, 0.12f), drink.Top);
            canvas.DrawRect(body, paint);
        }

        float surfaceHalf = Profile.HalfWidthAt(d.InnerRight, level) ?? half;
        var surface = new SKRect(-surfaceHalf, level - d.RimDepth * 0.8f, surfaceHalf, level + d.RimDepth * 0.8f);
        using (var top = Paints.Fill(Palette.Lighten(drink.Top, 0.3f)))
        {
            canvas.DrawOval(surface, top);
        }

        // One generator serves the whole loop, so reordering the sinking toppings changes their
        // jitter.
        var rng = new Random(17);
        foreach (string t in drink.Toppings.Where(t => !ToppingPainter.Floats(t)))
        {
            for (int i = 0; i < 5; i++)
            {
                float x = (-0.7f + 0.35f * i + (float)rng.NextDouble() * 0.1f) * (Profile.HalfWidthAt(d.InnerRight, bottom + 0.4f) ?? 1f);
                float y = bottom + 0.3f + (i % 2) * 0.28f;
                DrawParticle(canvas, x, y, 0.62f, c => ToppingPainter.Draw(c, t, 0, 0, 1));
            }
        }

        if (drink.Foam)
        {
            float foamTop = level + 0.42f;
            using (var foam = Paints.Vertical(foamTop, level - 0.1f, SKColors.White, new SKColor(0xF4, 0xEE, 0xE4)))
            {
                canvas.DrawRect(new SKRect(-half, level - 0.12f, half, foamTop), foam);
            }
            using var cap = Paints.Fill(SKColors.White);
            int bumps = 8;
            for (int i = 0; i <= bumps; i++)
            {
                float x = -half + i * half * 2 / bumps;
                canvas.DrawCircle(x, foamTop, 0.26f + (i % 3) * 0.05f, cap);
            }
            using var bubble = Paints.Stroke(new SKColor(0xC9, 0xD6, 0xE2, 150), 0.03f);
            for (int i = 0; i < 7; i++)
            {
                float x = -surfaceHalf * 0.8f + i * surfaceHalf * 0.27f;
                float y = level + 0.06f + (i % 3) * 0.1f;
                canvas.DrawCircle(x, y, 0.06f + (i % 2) * 0.04f, bubble);
            }
        }

        for (int i = 0; i < drink.Ice; i++)
        {
            // Three pieces land at -0.55, 0 and 0.55 of the surface half-width; a single piece is
            // centred, which also avoids dividing by zero.
            float x = (drink.Ice == 1 ? 0 : -0.55f + 1.1f * i / (drink.Ice - 1)) * surfaceHalf;
            float y = level - 0.25f - (i % 2) * 0.35f;
            float rot = (i * 37 % 40) - 20;
            DrawParticle(canvas, x, y, 1.3f, c => IcePainter.Draw(c, drink.IceKind, 0, 0, 1), rot);
        }

        int floatIndex = 0;
        foreach (string t in drink.Toppings.Where(ToppingPainter.Floats))
        {
            float x = (floatIndex % 2 == 0 ? 0.35f : -0.25f) * surfaceHalf;
            DrawParticle(canvas, x, level - 0.1f, 1.2f, c => ToppingPainter.Draw(c, t, 0, 0, 1), floatIndex * 25 - 10);
            floatIndex++;
        }
        canvas.Restore();
    }

    /// <summary>Particle painters draw y-down around (0, 0) at size 1; this places one in world units.</summary>
    private static void DrawParticle(SKCanvas canvas, float x, float y, float size, Action<SKCanvas> draw, float rotation = 0)
    {
        canvas.Save();
        canvas.Translate(x, y);
        // The negative y scale undoes the world's upward y axis, so the particle painters' y-down
        // art stands upright.
        canvas.Scale(size, -size);
        canvas.RotateDegrees(rotation);
        draw(canvas);
        canvas.Restore();
    }
}
