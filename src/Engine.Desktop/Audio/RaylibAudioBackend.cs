/*
 * Turns play requests into numbered voices on raylib's device, falling back to a silent backend
 * when the device or its library is missing. Play gets the clip's base sound from a cache that
 * loads on first use, makes an alias and files it under a new id, which the other calls look up.
 * Unknown or ended ids are ignored or answered with false or zero. Update must run regularly,
 * since it restarts loops and frees finished voices. Playback time is worked out from a stopwatch,
 * not asked of raylib.
 */
using System.Diagnostics;
using RL = Raylib_cs.Raylib;
using RSound = Raylib_cs.Sound;

namespace TiltSip.Engine.Desktop;

/// <summary>
/// Plays clips through raylib's audio device. Each clip's WAV file is loaded once; every voice is an
/// alias of it, so one clip can sound on several sources at once. Loops restart when they run out.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly ContentPaths _paths;
    /// <summary>
    /// Keyed by clip identity, so two clip objects naming the same file load it separately. A null
    /// value records a failed load, which is not tried again.
    /// </summary>
    private readonly Dictionary<AudioClip, RSound?> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly HashSet<string> _reported = new();
    /// <summary>
    /// Starts at 1 because Play returns 0 when nothing could be played.
    /// </summary>
    private int _nextVoice = 1;

    private RaylibAudioBackend(ContentPaths paths) => _paths = paths;

    /// <summary>Opens the audio device; without one, says in one line that sound is off and answers a silent backend.</summary>
    public static IAudioBackend Open(ContentPaths paths)
    {
        try
        {
            // Trace output is muted only while the device opens; the inner finally restores
            // warnings even if opening throws.
            var ready = QuietStandardError.Run(() =>
            {
                RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.None);
                try
                {
                    RL.InitAudioDevice();
                    return RL.IsAudioDeviceReady();
                }
                finally
                {
                    RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
                }
            });
            if (ready) return new RaylibAudioBackend(paths);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Debug.LogWarning($"Audio library unavailable ({ex.Message}): sound is off");
            return new SilentAudioBackend();
        }
        Debug.LogWarning("No audio device found: sound is off");
        return new SilentAudioBackend();
    }

    private sealed class Voice
    {
        public RSound alias;
        public required AudioClip clip;
        public bool loop;
        public bool paused;
        public float pitch = 1f;
        /// <summary>
        /// Seconds into the clip as of the clock reading in since; the two must be updated
        /// together, or Position counts a stretch twice or loses it.
        /// </summary>
        public float position;
        public double since;
    }

    private double Now => _clock.Elapsed.TotalSeconds;

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        var sound = SoundOf(clip);
        if (sound is not RSound baseSound) return 0;
        if (startTime > 0f) Report("seek", "Starting a sound part-way is not supported on the desktop; it starts from the beginning");
        var alias = RL.LoadSoundAlias(baseSound);
        RL.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        RL.SetSoundPitch(alias, MathF.Max(0.05f, MathF.Abs(pitch)));
        RL.PlaySound(alias);
        var id = _nextVoice++;
        _voices[id] = new Voice { alias = alias, clip = clip, loop = loop, pitch = pitch, since = Now };
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        RL.StopSound(v.alias);
        RL.UnloadSoundAlias(v.alias);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.paused) return;
        v.position = Position(v);
        v.paused = true;
        RL.PauseSound(v.alias);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.paused) return;
        v.paused = false;
        v.since = Now;
        RL.ResumeSound(v.alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) RL.SetSoundVolume(v.alias, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        // Banks the time played at the old pitch before switching. Two seconds at pitch 1 and then
        // one at pitch 2 give 4, not 6.
        v.position = Position(v);
        v.since = Now;
        v.pitch = pitch;
        RL.SetSoundPitch(v.alias, MathF.Max(0.05f, MathF.Abs(pitch)));
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v)) v.loop = loop;
    }

    /// <summary>
    /// A looping voice counts as playing even in the gap between its alias running out and Update
    /// restarting it.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.paused && (v.loop || RL.IsSoundPlaying(v.alias));

    public bool IsAlive(int voice) => _voices.TryGetValue(voice, out var v) && (v.paused || v.loop || RL.IsSoundPlaying(v.alias));

    public float GetTime(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return 0f;
        var pos = Position(v);
        var length = v.clip.length;
        return length <= 0 ? pos : v.loop ? pos % length : Math.Min(pos, length);
    }

    public void Update()
    {
        // Finished voices are gathered first and stopped after the walk, because Stop removes them
        // from the dictionary being enumerated.
        List<int>? ended = null;
        foreach (var (id, v) in _voices)
        {
            if (v.paused || RL.IsSoundPlaying(v.alias)) continue;
            if (v.loop)
            {
                RL.PlaySound(v.alias);
                v.position = 0f;
                v.since = Now;
            }
            else
            {
                (ended ??= new()).Add(id);
            }
        }
        if (ended != null) foreach (var id in ended) Stop(id);
    }

    public void StopAll()
    {
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
    }

    /// <summary>
    /// With position 2, pitch 1.5 and 4 seconds since the mark, this gives 8; on a 5-second clip
    /// GetTime turns that into 3 when looping, or 5 when not.
    /// </summary>
    private float Position(Voice v) => v.paused ? v.position : v.position + (float)(Now - v.since) * MathF.Abs(v.pitch);

    private RSound? SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var cached)) return cached;
        RSound? sound = clip.path.Length > 0 ? FromFile(clip) : FromSamples(clip);
        _sounds[clip] = sound;
        if (sound != null) clip.NativeHandle = sound;
        return sound;
    }

    private RSound? FromFile(AudioClip clip)
    {
        var file = _paths.Resolve(clip.path);
        if (file == null)
        {
            Report(clip.path, $"Sound file not found for clip \"{clip.name}\": \"{clip.path}\"");
            return null;
        }
        var wave = RL.LoadWave(file);
        if (wave.SampleCount == 0)
        {
            Report(clip.path, $"Sound file could not be read: \"{file}\"");
            return null;
        }
        var sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        return sound;
    }

    /// <summary>A code-made clip: its float samples become 16-bit PCM for the device.</summary>
    private unsafe RSound? FromSamples(AudioClip clip)
    {
        var samples = clip.sampleData;
        if (samples.Length == 0 || clip.channels < 1) return null;
        var pcm = new short[samples.Length];
        // Full scale 1.0 becomes 32767, and 1.5 is held there too; without the clamp the cast to
        // short could wrap loud samples round to the opposite sign.
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
        fixed (short* data = pcm)
        {
            // Samples are interleaved, so the count is per channel: 88200 floats in 2 channels
            // make 44100. The array need only stay pinned during the load.
            var wave = new Raylib_cs.Wave
            {
                SampleCount = (uint)(samples.Length / clip.channels),
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = data,
            };
            return RL.LoadSoundFromWave(wave);
        }
    }

    private void Report(string key, string message)
    {
        // Warns once per key: missing files are keyed by path, while part-way starts share a
        // single key across all clips.
        if (_reported.Add(key)) Debug.LogWarning(message);
    }

    public void Dispose()
    {
        // Order matters: aliases share their base sound's sample data, so voices go first, then
        // the base sounds, and the device closes last.
        StopAll();
        foreach (var (clip, s) in _sounds)
        {
            if (s is RSound sound) RL.UnloadSound(sound);
            clip.NativeHandle = null;
        }
        _sounds.Clear();
        RL.CloseAudioDevice();
    }
}
