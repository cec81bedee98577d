/*
 * Logs calls in order while the silent base class keeps the voices' state, so a test can check
 * both what was asked for and what became of it. Play, Stop, Pause, Resume, SetVolume, SetPitch
 * and StopAll leave an entry; SetLoop, Update and the state queries do not.
 */
namespace TiltSip.Engine;

/// <summary>A silent backend that also writes down every call, for tests.</summary>
public sealed class RecordingAudioBackend : SilentAudioBackend
{
    public RecordingAudioBackend(Func<double>? clock = null) : base(clock)
    {
    }

    /// <summary>
    /// The clip name is set only for Play. The value is a volume or a pitch, and 0 for operations
    /// without one; StopAll uses voice 0.
    /// </summary>
    public readonly record struct Call(string operation, int voice, string? clip, float value);

    public List<Call> calls { get; } = new();

    /// <summary>Clip names of the Play calls, in order.</summary>
    public IEnumerable<string> played => calls.Where(c => c.operation == "Play").Select(c => c.clip ?? "");

    /// <summary>
    /// The base runs first because its result is the voice number to log; a null clip throws there
    /// and leaves no entry.
    /// </summary>
    public override int Play(AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        var voice = base.Play(clip, volume, pitch, loop, startTime);
        calls.Add(new Call("Play", voice, clip.name, volume));
        return voice;
    }

    /// <summary>
    /// Logged whether or not the voice still exists, so a stop that changes nothing is visible too.
    /// </summary>
    public override void Stop(int voice)
    {
        calls.Add(new Call("Stop", voice, null, 0f));
        base.Stop(voice);
    }

    public override void Pause(int voice)
    {
        calls.Add(new Call("Pause", voice, null, 0f));
        base.Pause(voice);
    }

    public override void Resume(int voice)
    {
        calls.Add(new Call("Resume", voice, null, 0f));
        base.Resume(voice);
    }

    public override void SetVolume(int voice, float volume)
    {
        calls.Add(new Call("SetVolume", voice, null, volume));
        base.SetVolume(voice, volume);
    }

    public override void SetPitch(int voice, float pitch)
    {
        calls.Add(new Call("SetPitch", voice, null, pitch));
        base.SetPitch(voice, pitch);
    }

    public override void StopAll()
    {
        calls.Add(new Call("StopAll", 0, null, 0f));
        base.StopAll();
    }
}
