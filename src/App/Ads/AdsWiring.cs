using TiltSip.Engine;
using TiltSip.Sdk;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Platform;
using TiltSip.Sdk.Services;

namespace TiltSip.App;

/// <summary>
/// The ads on the desktop: the simulated network on the data folder's settings, drawn over the game,
/// the cover and (with --debug) the ad log and keys, the game's ad requests sent to the controller,
/// and --offline for the whole run.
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
        GameSdk.Current = new DirectAdsGameSdk(GameSdk.Current);
        AdsController.Instance.InitAllAdsNetwork();

        if (options.DebugKeys)
        {
            var keys = new GameObject("AdsDebugKeys");
            EngineObject.DontDestroyOnLoad(keys);
            keys.AddComponent<AdsDebugKeys>();
        }
    }
}
