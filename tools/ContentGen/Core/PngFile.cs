/*
 * Turns a bitmap into straight-alpha RGBA, gives its invisible pixels a colour, and encodes the
 * result as PNG. Write copies the pixels into a managed array, lets BleedIntoTransparent change
 * that array in place, and copies it back before encoding.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace TiltSip.ContentGen.Core;

/// <summary>
/// PNG encoding with straight (non-premultiplied) alpha. Fully transparent pixels take the colour of the nearest
/// visible pixel, so bilinear filtering in the game never pulls black into soft edges.
/// </summary>
public static class PngFile
{
    public static void Write(string path, SKBitmap bitmap)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var straight = new SKBitmap(info);
        using var source = bitmap.PeekPixels();
        if (!source.ReadPixels(info, straight.GetPixels(), info.RowBytes, 0, 0))
        {
            throw new InvalidOperationException($"cannot read pixels for {path}");
        }
        // Rows are packed without padding, four bytes to a pixel, which is why the fill can
        // address pixel i at i * 4.
        var pixels = new byte[info.BytesSize];
        Marshal.Copy(straight.GetPixels(), pixels, 0, pixels.Length);
        BleedIntoTransparent(pixels, info.Width, info.Height);
        Marshal.Copy(pixels, 0, straight.GetPixels(), pixels.Length);
        // The pixels were changed through a raw pointer, so Skia has to be told that anything it
        // cached for this bitmap is stale.
        straight.NotifyPixelsChanged();

        using var data = straight.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(path);
        data.SaveTo(stream);
    }

    /// <summary>Breadth-first fill of the RGB of alpha-0 pixels from their nearest visible neighbour.</summary>
    private static void BleedIntoTransparent(byte[] px, int w, int h)
    {
        // Every visible pixel is queued first, so the fill grows in rings and reaches each
        // transparent pixel from a nearest visible one, counted in horizontal and vertical steps.
        var queue = new Queue<int>();
        var done = new bool[w * h];
        for (int i = 0; i < w * h; i++)
        {
            if (px[i * 4 + 3] != 0)
            {
                done[i] = true;
                queue.Enqueue(i);
            }
        }
        // With nothing visible there is no colour to spread, and with everything visible there is
        // nothing to fill.
        if (queue.Count == 0 || queue.Count == w * h)
        {
            return;
        }
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            int x = i % w, y = i / w;
            // -1 means no neighbour. The x checks stop a step from wrapping between rows: at width
            // 4, pixel 3 plus 1 would be the start of the next row.
            Spread(i, x > 0 ? i - 1 : -1);
            Spread(i, x < w - 1 ? i + 1 : -1);
            Spread(i, y > 0 ? i - w : -1);
            Spread(i, y < h - 1 ? i + w : -1);
        }

        void Spread(int from, int to)
        {
            if (to < 0 || done[to])
            {
                return;
            }
            // Marking on entry to the queue lets a pixel be coloured and queued only once. Its
            // alpha stays 0, so it remains invisible.
            done[to] = true;
            px[to * 4] = px[from * 4];
            px[to * 4 + 1] = px[from * 4 + 1];
            px[to * 4 + 2] = px[from * 4 + 2];
            queue.Enqueue(to);
        }
    }
}
