using TiltSip.Engine;
using TiltSip.Sdk;
using TiltSip.Sdk.Ads;

namespace TiltSip.App.DryRun;

/// <summary>
/// One session's real SDK: the game-facing operations, and the app's own actions - the loading scene's
/// app-open component, going to the background and back through the engine's pause notification, and the
/// player closing the ad on the network's screen.
/// </summary>
public sealed class RealSdk(AdTrace trace, IGameSdk game, Action disposing) : IDryRunSdk, IDryRunApp
{
    public const string OpenAdsObjectName = "OpenAdsController";

    public IGameSdk Game { get; } = new ObservedGameSdk(game, trace);

    public IDryRunApp App => this;

    /// <summary>As the loading scene does: a template carrying the component, instantiated once the SDK is up (the component keeps itself across scenes).</summary>
    public void CreateAppOpenController()
    {
        var template = GameObject.CreateTemplate(OpenAdsObjectName);
        template.AddComponent<OpenAdsController>();
        EngineObject.Instantiate(template);
    }

    public void LeaveApp() => Application.RaisePauseChanged(true);

    public void ReturnToApp() => trace.Returning(() => Application.RaisePauseChanged(false));

    public void CloseAd(long requestId, bool watchedToEnd) => trace.Close(requestId, watchedToEnd);

    public void Dispose() => disposing();
}
