namespace TiltSip.Engine;

/// <summary>
/// What the engine's audio needs from a sound device. Voices are numbered from 1; 0 means none.
/// Volumes are linear (0..1) and already include the mixer groups' levels.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the clip from <paramref name="startTime"/> seconds; returns the new voice, or 0 when it cannot play.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop, float startTime);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    /// <summary>True while the voice is sounding: started, not stopped, not paused, not run out.</summary>
    bool IsPlaying(int voice);

    /// <summary>True while the voice exists (playing or paused).</summary>
    bool IsAlive(int voice);

    /// <summary>Playback position of the voice in seconds (0 when it does not exist).</summary>
    float GetTime(int voice);

    /// <summary>Frame housekeeping (loops, finished voices); called once per frame by the host.</summary>
    void Update();

    void StopAll();
}
