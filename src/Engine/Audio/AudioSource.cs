using System.Numerics;

namespace TiltSip.Engine;

/// <summary>
/// Plays a clip through the audio backend. Its loudness is <see cref="volume"/> times the level of its
/// output mixer group (and the groups above it), and follows mixer changes while it plays.
/// Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private static readonly List<AudioSource> Sounding = new();

    static AudioSource() => EngineRuntime.RegisterReset(Sounding.Clear);

    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    [SerializeField] private bool _loop;
    [SerializeField] private bool _mute;
    [SerializeField] private AudioMixerGroup? _output;

    /// <summary>Starts the clip when the source is enabled.</summary>
    public bool playOnAwake = true;

    private int _voice;
    private bool _paused;
    private readonly List<(int voice, float scale)> _oneShots = new();

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_voice != 0) StopVoice();
            _clip = value;
        }
    }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            ApplyVolume();
        }
    }

    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : 1f;
            if (_voice != 0) AudioSystem.backend.SetPitch(_voice, _pitch);
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != 0) AudioSystem.backend.SetLoop(_voice, value);
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    public AudioMixerGroup? outputAudioMixerGroup
    {
        get => _output;
        set
        {
            _output = value;
            ApplyVolume();
        }
    }

    /// <summary>True while the clip sounds (false when paused, stopped or run out).</summary>
    public bool isPlaying => _voice != 0 && AudioSystem.backend.IsPlaying(_voice);

    /// <summary>Playback position in seconds; setting it while playing restarts the clip there.</summary>
    public float time
    {
        get => _voice != 0 ? AudioSystem.backend.GetTime(_voice) : 0f;
        set
        {
            if (_clip == null || _voice == 0) return;
            var wasPaused = _paused;
            var at = Math.Clamp(value, 0f, Math.Max(0f, _clip.length));
            StopVoice();
            StartVoice(at);
            if (wasPaused) Pause();
        }
    }

    /// <summary>Linear gain applied to the backend: volume times the output group's level.</summary>
    public float effectiveVolume => _mute ? 0f : _volume * (_output?.effectiveLinearVolume ?? 1f);

    public void Play()
    {
        if (_clip == null)
        {
            Debug.LogWarning($"AudioSource on {name} has no clip to play");
            return;
        }
        if (IsDestroyed) return;
        StopVoice();
        StartVoice(0f);
    }

    public void Stop()
    {
        StopVoice();
    }

    public void Pause()
    {
        if (_voice == 0 || _paused) return;
        _paused = true;
        AudioSystem.backend.Pause(_voice);
    }

    public void UnPause()
    {
        if (_voice == 0 || !_paused) return;
        _paused = false;
        AudioSystem.backend.Resume(_voice);
    }

    /// <summary>Plays a clip once on top of whatever the source plays; one-shots overlap freely.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || IsDestroyed) return;
        _oneShots.RemoveAll(s => !AudioSystem.backend.IsAlive(s.voice));
        var scale = Math.Clamp(volumeScale, 0f, 1f);
        var voice = AudioSystem.backend.Play(oneShot, effectiveVolume * scale, _pitch, false, 0f);
        if (voice == 0) return;
        _oneShots.Add((voice, scale));
        Track();
    }

    /// <summary>
    /// Plays a clip once at a point on a temporary object that removes itself when the clip ends.
    /// With <paramref name="output"/> the sound obeys that mixer group.
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f, AudioMixerGroup? output = null)
    {
        if (clip == null) return null;
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.volume = volume;
        source.outputAudioMixerGroup = output;
        source.Play();
        go.AddComponent<OneShotAudioCleanup>();
        return source;
    }

    public override void OnEnable()
    {
        if (playOnAwake && _clip != null && _voice == 0) Play();
    }

    public override void OnDisable() => StopEverything();

    public override void OnDestroy() => StopEverything();

    /// <summary>Re-applies every sounding source's loudness (after a mixer level changed).</summary>
    internal static void RefreshAllVolumes()
    {
        for (var i = Sounding.Count - 1; i >= 0; i--)
        {
            var s = Sounding[i];
            if (!s.HasVoices()) { Sounding.RemoveAt(i); continue; }
            s.ApplyVolume();
        }
    }

    private void StartVoice(float at)
    {
        _paused = false;
        _voice = AudioSystem.backend.Play(_clip!, effectiveVolume, _pitch, _loop, at);
        if (_voice != 0) Track();
    }

    private void StopVoice()
    {
        if (_voice != 0) AudioSystem.backend.Stop(_voice);
        _voice = 0;
        _paused = false;
    }

    private void StopEverything()
    {
        StopVoice();
        foreach (var (voice, _) in _oneShots) AudioSystem.backend.Stop(voice);
        _oneShots.Clear();
        Sounding.Remove(this);
    }

    private void ApplyVolume()
    {
        var gain = effectiveVolume;
        if (_voice != 0) AudioSystem.backend.SetVolume(_voice, gain);
        foreach (var (voice, scale) in _oneShots) AudioSystem.backend.SetVolume(voice, gain * scale);
    }

    private bool HasVoices()
    {
        if (_voice != 0 && !AudioSystem.backend.IsAlive(_voice)) _voice = 0;
        _oneShots.RemoveAll(s => !AudioSystem.backend.IsAlive(s.voice));
        return _voice != 0 || _oneShots.Count > 0;
    }

    private void Track()
    {
        if (!Sounding.Contains(this)) Sounding.Add(this);
    }

    internal bool anyVoiceAlive => HasVoices();
}
