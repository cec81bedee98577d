using TiltSip.Engine;
using TiltSip.Game;
using TiltSip.Sdk;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;
using TiltSip.Sdk.Services;

namespace TiltSip.App;

/// <summary>
/// The ads on the desktop: the simulated network on the data folder's settings, drawn over the game,
/// the cover and (with --debug) the ad log and keys, the real SDK behind the game's requests, the SDK
/// start-up and the app-open controller in the loading scene, and --offline for the whole run.
/// </summary>
internal static class AdsWiring
{
    public static void Install(AppOptions options, string dataDir)
    {
        if (options.Offline)
        {
            Application.internetReachability = NetworkReachability.NotReachable;
            RestClient.Offline = true;
            Console.WriteLine("Offline run: no network is reachable, no ad loads, server requests answer status 0");
        }

        var overlay = DrawnAdsOverlay.Create();
        overlay.PlacementLabel = kind => kind switch
        {
            FullscreenAdKind.Rewarded => AdsController.currentRewardPosition.ToString(),
            FullscreenAdKind.Interstitial => AdsController.currentInterPosition.ToString(),
            _ => "app_open",
        };
        AdsSceneObjects.CreateCover();
        AdLog.keepOnScreen = options.DebugKeys;
        AdsSceneObjects.CreateAdLog();

        var settings = AdNetworkSettings.Load(Resources.ContentRoot, dataDir);
        AdsPlatform.Mediation = new DesktopAdMediationService(settings, options.Seed, overlay);

        GameServices.LoadPlacementRules = () => AdsConfigManager.Instance.LoadAudienceDataFromServer();
        SDKInitializer.StartGameServices = () => GameServices.Instance?.Initialize();
        SDKInitializer.IsGameServicesReady = () => GameServices.isReady;
        SDKInitializer.StartAdsMediation = () => AdsController.Instance.InitAllAdsNetwork();
        SDKInitializer.AreAdNetworksInitialized = () => AdsController.Instance.CheckAllSdkInitialized();
        GameSdk.Current = new KorviGameSdk();
        SceneManager.sceneLoaded += AddStartupObjects;

        if (options.DebugKeys)
        {
            var keys = new GameObject("AdsDebugKeys");
            EngineObject.DontDestroyOnLoad(keys);
            keys.AddComponent<AdsDebugKeys>();
        }
    }

    /// <summary>The loading scene carries the SDK start-up and creates the app-open controller from its template.</summary>
    private static void AddStartupObjects(Scene scene)
    {
        if (scene.name != LoadingSceneBuilder.SceneName) return;
        SceneManager.sceneLoaded -= AddStartupObjects;
        if (EngineObject.FindObjectOfType<LoadingScene>() is { openAdsObj: { } template } && template.GetComponent<OpenAdsController>() == null)
            template.AddComponent<OpenAdsController>();
        // Kept alive so a start-up that outlasts the loading screen still reaches its last stages.
        var sdk = new GameObject("SDKInitializer");
        EngineObject.DontDestroyOnLoad(sdk);
        sdk.AddComponent<SDKInitializer>();
    }
}
