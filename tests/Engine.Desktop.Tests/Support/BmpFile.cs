using System.Buffers.Binary;

namespace TiltSip.Engine.Desktop.Tests.Support;

/// <summary>Writes uncompressed Windows bitmaps of the kind FlashCap makes of raw camera frames.</summary>
public static class BmpFile
{
    /// <summary><paramref name="rgba"/> is top row first; 24 or 32 bits per pixel, rows stored bottom-up or top-down.</summary>
    public static byte[] Write(byte[] rgba, int width, int height, int bitsPerPixel, bool topDown)
    {
        var bytesPerPixel = bitsPerPixel / 8;
        var stride = (width * bytesPerPixel + 3) & ~3;
        const int headers = 14 + 40;
        var file = new byte[headers + stride * height];
        var span = file.AsSpan();
        span[0] = (byte)'B';
        span[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(span[2..], file.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[10..], headers);
        BinaryPrimitives.WriteInt32LittleEndian(span[14..], 40);
        BinaryPrimitives.WriteInt32LittleEndian(span[18..], width);
        BinaryPrimitives.WriteInt32LittleEndian(span[22..], topDown ? -height : height);
        BinaryPrimitives.WriteInt16LittleEndian(span[26..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[28..], (short)bitsPerPixel);
        BinaryPrimitives.WriteInt32LittleEndian(span[34..], stride * height);
        for (var y = 0; y < height; y++)
        {
            var row = headers + (topDown ? y : height - 1 - y) * stride;
            for (var x = 0; x < width; x++)
            {
                var from = (y * width + x) * 4;
                var to = row + x * bytesPerPixel;
                file[to] = rgba[from + 2];
                file[to + 1] = rgba[from + 1];
                file[to + 2] = rgba[from];
                // The spare byte of a 32-bit pixel stays zero, as drivers leave it.
            }
        }
        return file;
    }
}
