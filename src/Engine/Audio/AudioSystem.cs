namespace TiltSip.Engine;

/// <summary>
/// The sound device the engine plays through. Silent until a host installs a real one; an engine reset
/// stops every voice and keeps the installed backend.
/// </summary>
public static class AudioSystem
{
    private static IAudioBackend _backend = new SilentAudioBackend();

    static AudioSystem() => EngineRuntime.RegisterReset(() => _backend.StopAll());

    public static IAudioBackend backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend)) return;
            _backend.StopAll();
            _backend = value;
        }
    }
}
