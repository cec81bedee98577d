namespace TiltSip.Engine;

/// <summary>Device vibration. On the desktop the backend answers with a short shake of the view.</summary>
public static class Handheld
{
    static Handheld() => EngineRuntime.RegisterReset(() => vibrationCount = 0);

    public static event Action? vibrationRequested;

    /// <summary>How many vibrations were requested during the run (tests read it).</summary>
    public static int vibrationCount { get; private set; }

    public static void Vibrate()
    {
        vibrationCount++;
        vibrationRequested?.Invoke();
    }
}
