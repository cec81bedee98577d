namespace TiltSip.Game.Simulation;

/// <summary>Switch for the desktop development keys (the App's --debug option); off in play.</summary>
public static class DebugKeys
{
    static DebugKeys() => Engine.EngineRuntime.RegisterReset(() => enabled = false);

    public static bool enabled { get; set; }
}
