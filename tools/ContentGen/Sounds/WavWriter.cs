/*
 * Turns float samples, nominally -1 to 1, into a WAV file: a 44-byte header, then the samples,
 * replacing any file at the path.
 */
using System.Text;

namespace TiltSip.ContentGen.Sounds;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
public static class WavWriter
{
    public const int SampleRate = 44100;

    public static void Write(string path, float[] samples)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        int dataBytes = samples.Length * 2;
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // This size leaves out the first eight bytes of the file, so 100 samples give 236.
        w.Write(36 + dataBytes);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataBytes);
        foreach (float s in samples)
        {
            // Clamping before the cast makes 1.5 come out as 32767 instead of overflowing a short.
            w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768, 32767));
        }
    }
}
