using TiltSip.Sdk;

namespace TiltSip.App.DryRun;

/// <summary>The SDK under test in one session: the game-facing operations and the app's own actions.</summary>
public interface IDryRunSdk : IDisposable
{
    IGameSdk Game { get; }

    IDryRunApp App { get; }
}
