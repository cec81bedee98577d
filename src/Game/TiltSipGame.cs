using TiltSip.Engine;
using TiltSip.Game.Content;
using TiltSip.Sdk;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;
using TiltSip.Sdk.Services;

namespace TiltSip.Game;

/// <summary>
/// The one place the running game is put together: the platform services on the data folder, the
/// real SDK behind the game-facing operations, the templates and scenes, and the main scene built
/// from the objects its builders hand back. The executable only chooses the options and runs frames;
/// tests compose the same game with a fake SDK or a scripted ad network.
/// </summary>
public static class TiltSipGame
{
    public const string FirstScene = LoadingSceneBuilder.SceneName;

    /// <summary>Whether the loading scene carries the SDK start-up; only once the real SDK is installed.</summary>
    private static bool _startsSdk;

    static TiltSipGame() => EngineRuntime.RegisterReset(() => _startsSdk = false);

    /// <summary>The object templates and the two scenes. Safe to call again; scene builders outlive engine resets.</summary>
    public static void RegisterContent()
    {
        ContentTemplates.RegisterAll();
        SceneManager.RegisterScene(LoadingSceneBuilder.SceneName, scene => LoadingSceneBuilder.Build(scene, _startsSdk));
        SceneManager.RegisterScene(MainSceneBuilder.SceneName, _ => BuildMainScene());
    }

    /// <summary>The main scene: the screens, then the drink on the screens' own objects.</summary>
    public static void BuildMainScene() => DrinkScenePart.Build(MainSceneBuilder.Build());

    /// <summary>
    /// The desktop services on a data folder: preferences, analytics log, remote configuration and
    /// device identity. Offline, no network is reachable and every server request answers status 0.
    /// </summary>
    public static void UsePlatform(string dataDir, bool offline)
    {
        PlayerPrefs.Open(dataDir);
        SdkPlatform.UseDesktop(dataDir);
        SystemInfo.UseDataFolder(dataDir);
        if (!offline) return;
        Application.internetReachability = NetworkReachability.NotReachable;
        RestClient.Offline = true;
    }

    /// <summary>The desktop's simulated ad network, drawn over the game, on the content's and the data folder's settings.</summary>
    public static DesktopAdMediationService DesktopAdNetwork(string dataDir, int? seed)
    {
        var overlay = DrawnAdsOverlay.Create();
        overlay.PlacementLabel = kind => kind switch
        {
            FullscreenAdKind.Rewarded => AdsController.currentRewardPosition.ToString(),
            FullscreenAdKind.Interstitial => AdsController.currentInterPosition.ToString(),
            _ => "app_open",
        };
        return new DesktopAdMediationService(AdNetworkSettings.Load(Resources.ContentRoot, dataDir), seed, overlay);
    }

    /// <summary>
    /// The real SDK: the ads on <paramref name="mediation"/> with their cover and log, the start-up
    /// stages pointed at the game-services client and the ads controller, and the game's requests sent
    /// to them. The loading scene then starts the SDK; nothing is started here.
    /// </summary>
    public static void InstallSdk(IAdMediationService mediation, bool adLogOnScreen = false)
    {
        AdsPlatform.Mediation = mediation;
        AdsSceneObjects.CreateCover();
        AdLog.keepOnScreen = adLogOnScreen;
        AdsSceneObjects.CreateAdLog();

        GameServices.LoadPlacementRules = () => AdsConfigManager.Instance.LoadAudienceDataFromServer();
        SDKInitializer.StartGameServices = () => GameServices.Instance?.Initialize();
        SDKInitializer.IsGameServicesReady = () => GameServices.isReady;
        SDKInitializer.StartAdsMediation = () => AdsController.Instance.InitAllAdsNetwork();
        SDKInitializer.AreAdNetworksInitialized = () => AdsController.Instance.CheckAllSdkInitialized();

        GameSdk.Current = new KorviGameSdk();
        _startsSdk = true;
    }

    /// <summary>Opens the loading scene; the frame loop does the rest.</summary>
    public static void Launch() => SceneManager.LoadSceneNow(FirstScene);
}
