/*
 * Takes a PNG's width and height from the first 24 bytes and throws ContentException when they do
 * not fit the format.
 */
using System.Buffers.Binary;

namespace TiltSip.Engine;

/// <summary>Reads a PNG's size from its IHDR chunk without decoding the image.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) ReadSize(string file)
    {
        // 8 bytes of signature, 4 of chunk length, 4 of chunk type, then width and height. A
        // shorter file fails the length test below instead of throwing at its end.
        Span<byte> head = stackalloc byte[24];
        int read;
        using (var stream = File.OpenRead(file)) read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        if (read < head.Length || !head[..8].SequenceEqual(Signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new ContentException(file, null, "not a PNG image");
        var width = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        if (width <= 0 || height <= 0) throw new ContentException(file, null, $"PNG size {width}x{height} is invalid");
        return (width, height);
    }
}
