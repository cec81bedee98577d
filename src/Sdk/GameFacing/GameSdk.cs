using TiltSip.Engine;

namespace TiltSip.Sdk;

/// <summary>Where the game finds the SDK. Until the SDK installs itself, requests go to a do-nothing stand-in.</summary>
public static class GameSdk
{
    static GameSdk() => EngineRuntime.RegisterReset(() => Current = new NullGameSdk());

    public static IGameSdk Current { get; set; } = new NullGameSdk();
}
