/*
 * Simulates playback by arithmetic on a clock. Each voice stores a clip position and the time it
 * was valid, and the current position is worked out on demand. Operations that change the pace,
 * such as pausing or a new pitch, first fold the elapsed time into that stored position. Finished
 * voices disappear either when TryLive next looks at them or in the sweep done by Update.
 */
namespace TiltSip.Engine;

/// <summary>
/// Plays nothing but keeps each voice's state by the clock, so a non-looping voice stops "playing"
/// when its clip would have ended. The default backend, and the one used without an audio device.
/// </summary>
public class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Func<double> _clock;
    /// <summary>
    /// Starts at 1 because 0 means no voice. StopAll does not reset it, so an old number does not
    /// come to mean a newer voice.
    /// </summary>
    private int _nextVoice = 1;

    /// <param name="clock">Seconds of real time; by default the frame loop's unscaled time.</param>
    public SilentAudioBackend(Func<double>? clock = null) => _clock = clock ?? (() => Time.unscaledTime);

    public int voiceCount => _voices.Count;

    /// <summary>
    /// A negative start time counts as 0. A non-looping voice started at or past the clip's end
    /// gets a number but is already over at the first check.
    /// </summary>
    public virtual int Play(AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = _nextVoice++;
        _voices[id] = new Voice(clip, Math.Max(0f, startTime), _clock(), pitch, loop, volume);
        return id;
    }

    public virtual void Stop(int voice) => _voices.Remove(voice);

    public virtual void Pause(int voice)
    {
        if (!TryLive(voice, out var v) || v.paused) return;
        // Must come before the paused flag is set: once paused, PositionAt returns the stored
        // position and the time played since would be lost.
        v.Rebase(_clock());
        v.paused = true;
    }

    public virtual void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.paused) return;
        v.paused = false;
        // Restarts the count so the pause is left out: started at 0, paused at 2 s and resumed at
        // 10 s, the voice is at 3 s when the clock shows 11, at pitch 1.
        v.since = _clock();
    }

    public virtual void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.volume = volume;
    }

    public virtual void SetPitch(int voice, float pitch)
    {
        if (!TryLive(voice, out var v)) return;
        // Settles the time already played at the old pitch. After 2 s at pitch 1 and 1 s at pitch
        // 2 the position is 4; without this it would be 6.
        v.Rebase(_clock());
        v.pitch = pitch;
    }

    public virtual void SetLoop(int voice, bool loop)
    {
        if (TryLive(voice, out var v)) v.loop = loop;
    }

    public virtual bool IsPlaying(int voice) => TryLive(voice, out var v) && !v.paused;

    public bool IsAlive(int voice) => TryLive(voice, out _);

    public virtual float GetTime(int voice)
    {
        if (!TryLive(voice, out var v)) return 0f;
        var pos = v.PositionAt(_clock());
        // A looping voice's stored position keeps growing and is wrapped only here: 5 s into a 2 s
        // clip reads as 1. The length test avoids a remainder by zero.
        return v.loop && v.clip.length > 0 ? pos % v.clip.length : Math.Min(pos, v.clip.length);
    }

    /// <summary>The linear volume last given to the voice (tests read it).</summary>
    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.volume : 0f;

    public virtual void Update()
    {
        if (_voices.Count == 0) return;
        List<int>? ended = null;
        // Ids are gathered first and removed after the enumeration; the list is created only if a
        // voice has ended.
        foreach (var (id, v) in _voices)
            if (v.Ended(_clock())) (ended ??= new()).Add(id);
        if (ended != null) foreach (var id in ended) _voices.Remove(id);
    }

    public virtual void StopAll() => _voices.Clear();

    /// <summary>
    /// Also removes a voice found to have ended, so even a query such as IsPlaying can change the
    /// dictionary. Use the out value only when this returns true.
    /// </summary>
    private bool TryLive(int voice, out Voice v)
    {
        if (!_voices.TryGetValue(voice, out v!)) return false;
        if (!v.Ended(_clock())) return true;
        _voices.Remove(voice);
        return false;
    }

    private sealed class Voice
    {
        public readonly AudioClip clip;
        public float position;   // seconds of the clip at 'since'
        public double since;
        public float pitch;
        public bool loop;
        public bool paused;
        public float volume;

        public Voice(AudioClip clip, float position, double since, float pitch, bool loop, float volume)
        {
            this.clip = clip;
            this.position = position;
            this.since = since;
            this.pitch = pitch;
            this.loop = loop;
            this.volume = volume;
        }

        /// <summary>
        /// Only the pitch's size matters, so a negative pitch also moves forward here. At pitch 0
        /// the position stands still, and a voice short of its end does not finish.
        /// </summary>
        public float PositionAt(double now) => paused ? position : position + (float)(now - since) * MathF.Abs(pitch);

        public void Rebase(double now)
        {
            position = PositionAt(now);
            since = now;
        }

        public bool Ended(double now) => !loop && PositionAt(now) >= clip.length;
    }
}
