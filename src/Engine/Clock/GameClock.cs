namespace TiltSip.Engine;

/// <summary>The tamper-resistant clock the game and SDK read; replace <see cref="Current"/> in tests.</summary>
public static class GameClock
{
    // One start-up reading for the whole run: a new clock would re-read the (maybe changed) wall clock.
    private static readonly MonotonicClock StartupClock = new();

    private static ITamperResistantClock _current = StartupClock;

    static GameClock() => EngineRuntime.RegisterReset(ResetToStartupClock);

    public static ITamperResistantClock Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime Now => _current.Now;

    private static void ResetToStartupClock() => _current = StartupClock;
}
