using TiltSip.Engine;
using TiltSip.Sdk;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;
using TiltSip.Sdk.Services;

namespace TiltSip.App.DryRun;

/// <summary>
/// Starts the real SDK for a session the way the app does: the simulated ad network (seeded, on the
/// dry run's network settings) drawing on a headless screen, the ad cover (the controller keeps its own
/// placement rules and ad analytics), and the SDK start-up component, whose stages bring up remote
/// configuration, the event list, the game-services client (which loads the placement rules and with
/// them the replacement table) and the ads mediation on the session's frames.
/// </summary>
public sealed class RealSdkFactory(AdNetworkSettings network) : IDryRunSdkFactory
{
    public const string NetworkFile = AdNetworkSettings.FileName;

    public string Name => "real SDK (controller, placement rules, replacement table, simulated network)";

    /// <summary>The desktop network's shipped settings with the dry run's own (content/DryRun/ads_network.json) over them.</summary>
    public static RealSdkFactory Shipped() =>
        new(AdNetworkSettings.Load(Resources.ContentRoot, DryRunCommand.ContentFolderPath()));

    public IDryRunSdk Start(DryRunSessionContext context)
    {
        // The controller's network pick and every other shared draw repeat with the session's seed.
        SharedRandom.SeedRun(context.Seed);
        var tableDraws = new Random(unchecked(context.Seed * 31 + 7));
        AdsReplaceConfig.TakeFromBag = bag => bag.TakeAt((float)(tableDraws.NextDouble() * bag.totalWeight));

        var presenter = new HeadlessAdPresenter();
        var mediation = new DesktopAdMediationService(network, context.Seed, presenter);
        AdsPlatform.Mediation = mediation;
        AdsSceneObjects.CreateCover();

        var trace = new AdTrace(context.Observer, mediation, presenter)
        {
            TemplateUnits = SDKDataAssets.Instance.MAXMrecExtraIDs.ToHashSet(),
        };

        SDKInitializer.StartGameServices = () => GameServices.Instance?.Initialize();
        SDKInitializer.IsGameServicesReady = () => GameServices.isReady;
        GameServices.LoadPlacementRules = () => AdsConfigManager.Instance.LoadAudienceDataFromServer();
        SDKInitializer.StartAdsMediation = () => AdsController.Instance.InitAllAdsNetwork();
        SDKInitializer.AreAdNetworksInitialized = NetworksUp;
        new GameObject(nameof(SDKInitializer)).AddComponent<SDKInitializer>();

        return new RealSdk(trace, new KorviGameSdk(), trace.Dispose);
    }

    /// <summary>The adapters that take a share of the requests have their SDKs up (AdMob is known by name only).</summary>
    private static bool NetworksUp()
    {
        var controller = AdsController.Instance;
        return controller.hasCallsdkInitialized && controller.adsNetworksList.Where(a => a.mediationPercent > 0).All(a => a.sdkInitialized);
    }
}
