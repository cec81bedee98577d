namespace TiltSip.Engine;

/// <summary>
/// A sound: a 16-bit PCM WAV in the content (samples read on first use) or samples made by code.
/// The audio backend keeps its own copy in <see cref="NativeHandle"/>.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly WavFile? _file;
    private readonly object _gate = new();
    private float[]? _samples;

    private AudioClip(string name, int channels, int frequency, int frames, WavFile? file, float[]? samples)
    {
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        this.samples = frames;
        _file = file;
        _samples = samples;
    }

    /// <summary>Full path of the WAV file; empty for a code-made clip.</summary>
    public string path => _file?.Path ?? "";

    public int channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }

    /// <summary>Length in sample frames (per channel).</summary>
    public int samples { get; }

    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>Set by the audio backend to its own sound object.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>The samples, interleaved by channel, -1..1; read from the file on first use.</summary>
    public float[] sampleData
    {
        get
        {
            if (_samples is { } ready) return ready;
            lock (_gate) return _samples ??= _file!.ReadSamples();
        }
    }

    /// <param name="samples">Interleaved by channel, -1..1.</param>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "must be at least 1");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "must be positive");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels.", nameof(samples));
        return new AudioClip(name, channels, frequency, samples.Length / channels, null, samples);
    }

    internal static AudioClip FromFile(string name, WavFile file) =>
        new(name, file.Channels, file.Frequency, file.Frames, file, null);
}
