namespace TiltSip.Engine;

/// <summary>Frame timing, updated by the frame loop.</summary>
public static class Time
{
    private static float _timeScale = 1f;

    static Time() => EngineRuntime.RegisterReset(ResetState);

    /// <summary>Game time since start: scaled, stops while the time scale is 0.</summary>
    public static float time { get; internal set; }

    public static float unscaledTime { get; internal set; }

    public static float deltaTime { get; internal set; }

    public static float unscaledDeltaTime { get; internal set; }

    public static float fixedTime { get; internal set; }

    /// <summary>Length of one physics step in game seconds.</summary>
    public static float fixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Upper bound of one frame's game time, so a stall does not run a burst of physics steps.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static int frameCount { get; internal set; }

    /// <summary>Real seconds since start-up, unaffected by the time scale.</summary>
    public static float realtimeSinceStartup => (float)World.realTime.Elapsed;

    public static double realtimeSinceStartupAsDouble => World.realTime.Elapsed;

    public static bool inFixedTimeStep { get; internal set; }

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    private static void ResetState()
    {
        time = unscaledTime = deltaTime = unscaledDeltaTime = fixedTime = 0f;
        fixedDeltaTime = 1f / 60f;
        maximumDeltaTime = 1f / 3f;
        frameCount = 0;
        _timeScale = 1f;
        inFixedTimeStep = false;
    }
}
