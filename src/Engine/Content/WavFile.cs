/*
 * Reads 16-bit PCM WAV files in two steps. Open walks the chunk headers and returns a record
 * holding the format and the byte range of the samples; ReadSamples later reopens the same path
 * and decodes that range to floats. No stream is kept between the two, so the file must stay in
 * place and unchanged until the samples are read. Content that cannot be used is reported as a
 * ContentException carrying the path.
 */
using System.Buffers.Binary;

namespace TiltSip.Engine;

/// <summary>The layout of a 16-bit PCM WAV file: its format and where the samples are.</summary>
internal sealed record WavFile(string Path, int Channels, int Frequency, long DataOffset, long DataLength)
{
    private const int BytesPerSample = 2;
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>
    /// Integer division drops a trailing partial frame: 10 data bytes in stereo give 10 / 4 = 2
    /// frames. Open guarantees at least one channel, which keeps the divisor above zero.
    /// </summary>
    public int Frames => (int)(DataLength / (BytesPerSample * Channels));

    /// <summary>Reads the chunk headers only; the samples stay on disk until <see cref="ReadSamples"/>.</summary>
    public static WavFile Open(string path)
    {
        using var stream = File.OpenRead(path);
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 ||
            !head[..4].SequenceEqual("RIFF"u8) || !head.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new ContentException(path, null, "not a WAV file");

        int channels = 0, frequency = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var id = chunk[..4];
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk.Slice(4, 4));
            // Computed before the format branch reads further, so the jump at the end of the loop
            // also skips any format bytes beyond the 16 read. A size of 5 advances 6 bytes.
            var next = stream.Position + size + (size & 1); // chunks are padded to even sizes
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.ReadAtLeast(fmt, 16, throwOnEndOfStream: false) < 16)
                    throw new ContentException(path, null, "WAV format chunk is truncated");
                var format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[..2]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.Slice(2, 2));
                frequency = BinaryPrimitives.ReadInt32LittleEndian(fmt.Slice(4, 4));
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.Slice(14, 2));
                if (format is not (FormatPcm or FormatExtensible) || bits != 16 || channels < 1 || frequency < 1)
                    throw new ContentException(path, null,
                        $"only 16-bit PCM WAV is supported (format {format}, {bits} bits, {channels} channels, {frequency} Hz)");
            }
            else if (id.SequenceEqual("data"u8))
            {
                // An accepted format chunk has at least one channel, so zero here means none has
                // been read yet.
                if (channels == 0) throw new ContentException(path, null, "WAV data comes before its format chunk");
                // Cuts a declared size that runs past the end of the file down to the bytes
                // present.
                var length = Math.Min(size, stream.Length - stream.Position);
                return new WavFile(path, channels, frequency, stream.Position, length);
            }
            stream.Position = next;
        }
        throw new ContentException(path, null, "WAV file has no data chunk");
    }

    /// <summary>All samples, interleaved by channel, scaled to -1..1.</summary>
    public float[] ReadSamples()
    {
        var count = Frames * Channels;
        var bytes = new byte[count * BytesPerSample];
        try
        {
            using var stream = File.OpenRead(Path);
            stream.Position = DataOffset;
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file shortened since Open also lands here, because ReadExactly then throws
            // EndOfStreamException, an IOException.
            throw new ContentException(Path, null, $"cannot read the samples ({e.Message})", e);
        }
        var samples = new float[count];
        // Dividing by 32768 maps -32768 to exactly -1, while 32767 stays just below 1.
        for (var i = 0; i < count; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i * BytesPerSample, BytesPerSample)) / 32768f;
        return samples;
    }
}
