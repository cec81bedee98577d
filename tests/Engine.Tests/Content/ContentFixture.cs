using System.Buffers.Binary;
using System.Text;

namespace TiltSip.Engine.Tests.Content;

/// <summary>A throw-away content folder that Resources reads from while the fixture lives.</summary>
public sealed class ContentFixture : IDisposable
{
    private readonly TempFolder _folder = new();

    public ContentFixture()
    {
        EngineRuntime.Reset();
        Root = Directory.CreateDirectory(_folder.Combine("content")).FullName;
        Resources.ContentRoot = Root;
    }

    public string Root { get; }

    public string File(string relativePath) => Path.Combine(Root, relativePath.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>Writes content/<paramref name="path"/>.json; single quotes stand for double quotes.</summary>
    public string Record(string path, string json) => Write(path + ".json", Encoding.UTF8.GetBytes(json.Replace('\'', '"')));

    /// <summary>Writes the start of a PNG (signature and IHDR), which is all the loader reads.</summary>
    public string Png(string spritePath, int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 }.CopyTo(bytes, 0);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8; // bit depth
        bytes[25] = 6; // RGBA
        return Write($"sprites/{spritePath}.png", bytes);
    }

    /// <summary>Writes a 16-bit PCM WAV with a chunk the loader must skip before the samples.</summary>
    public string Wav(string soundPath, int channels, int frequency, short[] samples)
    {
        using var data = new MemoryStream();
        using (var w = new BinaryWriter(data, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(frequency);
            w.Write(frequency * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
            w.Write("LIST"u8); w.Write(3); w.Write("abc"u8); w.Write((byte)0); // odd size, padded
            w.Write("data"u8); w.Write(samples.Length * 2);
            foreach (var s in samples) w.Write(s);
        }
        var bytes = data.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return Write($"sounds/{soundPath}.wav", bytes);
    }

    public void Dispose()
    {
        EngineRuntime.Reset();
        _folder.Dispose();
    }

    private string Write(string relativePath, byte[] bytes)
    {
        var file = File(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        System.IO.File.WriteAllBytes(file, bytes);
        return file;
    }
}
