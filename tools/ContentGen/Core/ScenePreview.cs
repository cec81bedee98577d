/*
 * Composes a 1080 x 1920 picture from sprites read back from disk, so they have to be written
 * before Write is called. Heights and offsets in glass units are turned into pixels at 100 to the
 * unit, with y flipped, around a fixed pivot. The drops, the stream and the foam take their
 * positions from one random sequence, so a change to the number or order of draws moves whatever
 * comes later.
 */
using SkiaSharp;
using TiltSip.ContentGen.Glasses;

namespace TiltSip.ContentGen.Core;

/// <summary>
/// A mock of the play screen built from the written sprites the way the game layers them: background, glass
/// back, liquid drops thresholded in an offscreen layer, foam, ice, glass front, valves. For judging the art only.
/// </summary>
public static class ScenePreview
{
    public static void Write(string path, string spritesRoot, GlassDesign glass)
    {
        SKBitmap Load(string key) => SKBitmap.Decode(Path.Combine(spritesRoot, key + ".png"));
        using var bg = Load("backgrounds/bar");
        using var back = Load($"{glass.Group}/{glass.Name}_back");
        using var front = Load($"{glass.Group}/{glass.Name}_front");
        using var drop = Load("particles/drop");
        using var foam = Load("particles/foam");
        using var ice = Load("particles/ice_cube");
        using var body = Load("valves/valve_body");
        using var window = Load("valves/valve_color");
        using var tap = Load("valves/valve_tap");
        using var handle = Load("valves/valve_handle");
        var (gw, gh, _, pivotY) = GlassPainter.Frame(glass);
        var pivot = new SKPoint(540, 1280);
        // The fixed seed makes the scatter the same on each run.
        var rng = new Random(5);
        var liquid = new SKColor(0xFF, 0x8C, 0x1A);

        using var bitmap = SpriteWriter.Render(1080, 1920, c =>
        {
            using var sampling = new SKPaint();
            c.DrawBitmap(bg, 0, 0);
            // pivotY is measured from the bottom, so the sprite's top lies gh * (1 - pivotY) above
            // the pivot: 630 px for a height of 700 and a pivotY of 0.1. The front uses the same
            // formula, which keeps both halves aligned.
            c.DrawBitmap(back, pivot.X - gw / 2f, pivot.Y - gh * (1 - pivotY));

            // Drops: tinted blobs drawn into a layer whose alpha is then pushed through a steep threshold.
            float levelY = glass.InnerBottomY + (glass.RimY - glass.InnerBottomY) * 0.7f;
            // Alpha becomes 14a - 6.5: nothing shows below about 0.46 and everything is solid
            // above about 0.54. Soft drops that overlap enough therefore merge into one body with
            // a crisp edge.
            using var threshold = new SKPaint
            {
                ColorFilter = SKColorFilter.CreateColorMatrix(
                [
                    1, 0, 0, 0, 0,
                    0, 1, 0, 0, 0,
                    0, 0, 1, 0, 0,
                    0, 0, 0, 14f, -6.5f,
                ]),
            };
            // The filter is applied to the layer's accumulated alpha at Restore, not to single
            // drops, so the stream has to be drawn before that call to merge with the rest.
            c.SaveLayer(threshold);
            using var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(liquid, SKBlendMode.Modulate) };
            for (int i = 0; i < 700; i++)
            {
                // Heights run from 0.12 above the inner bottom to 0.02 above levelY.
                float y = glass.InnerBottomY + 0.12f + (float)rng.NextDouble() * (levelY - glass.InnerBottomY - 0.1f);
                // The margin holds drop centres off the wall; a half-width of 1 stands in where
                // the profile gives none.
                float half = (Profile.HalfWidthAt(glass.InnerRight, y) ?? 1f) - 0.14f;
                float x = ((float)rng.NextDouble() * 2 - 1) * half;
                c.DrawBitmap(drop, pivot.X + x * 100 - 32, pivot.Y - y * 100 - 32, tint);
            }
            // A falling stream under the valve.
            for (int i = 0; i < 30; i++)
            {
                // The stream runs from y 360 to 882 in steps of 18 px, straying up to 4 px
                // sideways.
                c.DrawBitmap(drop, 540 - 32 + (float)(rng.NextDouble() * 8 - 4), 360 + i * 18 - 32, tint);
            }
            c.Restore();
            for (int i = 0; i < 26; i++)
            {
                // Foam sits 0.05 to 0.4 units above the liquid level.
                float y = levelY + 0.05f + (float)rng.NextDouble() * 0.35f;
                float half = (Profile.HalfWidthAt(glass.InnerRight, y) ?? 1f) - 0.3f;
                float x = ((float)rng.NextDouble() * 2 - 1) * half;
                c.DrawBitmap(foam, pivot.X + x * 100 - 32, pivot.Y - y * 100 - 32);
            }
            for (int i = 0; i < 3; i++)
            {
                c.Save();
                // The cubes land 110 and 5 px left and 100 px right of the pivot, the middle one
                // 22 px lower, tilted by -20, 3 and 26 degrees.
                c.Translate(pivot.X - 110 + i * 105, pivot.Y - levelY * 100 + 10 + (i % 2) * 22);
                c.RotateDegrees(i * 23 - 20);
                c.DrawBitmap(ice, -40, -40);
                c.Restore();
            }
            c.DrawBitmap(front, pivot.X - gw / 2f, pivot.Y - gh * (1 - pivotY));

            float vx = 540 - 140, vy = -20;
            c.DrawBitmap(body, vx, vy);
            using var windowTint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(liquid, SKBlendMode.Modulate) };
            // The four valve bitmaps share one corner position, so their parts line up only if
            // they are drawn at the same offset.
            c.DrawBitmap(window, vx, vy, windowTint);
            c.DrawBitmap(tap, vx, vy);
            c.DrawBitmap(handle, vx, vy);
        });
        PngFile.Write(path, bitmap);
    }
}
