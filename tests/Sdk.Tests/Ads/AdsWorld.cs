using TiltSip.Engine;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;
using TiltSip.Sdk.Tests.Support;

namespace TiltSip.Sdk.Tests.Ads;

/// <summary>
/// The ads controller on a scripted network, a fake clock and a stepped headless host (10 ms frames).
/// Units: "inter-1"/"inter-2", "reward-1"/"reward-2", "aoa", "mrec-main", "mrec-x1"/"mrec-x2".
/// </summary>
public sealed class AdsWorld : IDisposable
{
    public const float Frame = 0.01f;

    public AdsWorld()
    {
        SdkTestState.Fresh(Clock);
        Host = new HeadlessHost(Frame, resetEngine: false);
        Log = new LogCapture();
        AdsPlatform.Mediation = Network;
        AdsController.Analytics = Analytics;
        // The controller's own flow is tested here; the placement rules have their own tests.
        AdsController.PlacementRules = new AllowAllPlacementRules();
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        var asset = SDKDataAssets.Instance;
        asset.MaxSdkKey = "test-key";
        asset.MAXInterstitialAdUnitId = "inter-1";
        asset.MAXIntersSecondUnitId = "inter-2";
        asset.MAXRewardedAdUnitId = "reward-1";
        asset.MAXRewardSecondUnitId = "reward-2";
        asset.MAXAppOpenAdUnitId = "aoa";
        asset.MaxMrecID = "mrec-main";
        asset.MAXMrecExtraIDs = new List<string> { "mrec-x1", "mrec-x2" };
        asset.mrecDefaultPos = AdViewPosition.TopCenter;
        asset.bannerPositionList = new List<AdViewPosition> { AdViewPosition.BottomCenter };
        asset.bannerIDList = new List<string> { "banner-bot" };
    }

    public FakeClock Clock { get; } = new();
    public HeadlessHost Host { get; }
    public LogCapture Log { get; }
    public ScriptedAdMediationService Network { get; } = new();
    public RecordingAdsAnalytics Analytics { get; } = new();
    public AdsController Controller { get; private set; } = null!;

    /// <summary>A controller with these adapters, set up; the network's SDK is reported ready unless told otherwise.</summary>
    public AdsController Start(params MediationType[] adapters) => Start(true, adapters);

    public AdsController Start(bool sdkReady, params MediationType[] adapters) => Start(sdkReady, shared: false, adapters);

    /// <summary>The shared controller (<see cref="AdsController.Instance"/>), which components such as the app-open controller call.</summary>
    public AdsController StartShared(params MediationType[] adapters) => Start(true, shared: true, adapters);

    private AdsController Start(bool sdkReady, bool shared, MediationType[] adapters)
    {
        var setting = ScriptableObject.CreateInstance<AdsSetting>();
        setting.mediationList = adapters.ToList();
        Controller = shared ? AdsController.Instance : ScriptableObject.CreateInstance<AdsController>();
        Controller.adsSetting = setting;
        Controller.InitAllAdsNetwork();
        if (sdkReady) Network.CompleteInitialization();
        return Controller;
    }

    public MaxInstances Max => (MaxInstances)Controller.adsNetworksList[0];

    /// <summary>The remote value of a key, as if fetched.</summary>
    public static void Remote(string key, object value) => RemoteConfigManager.defaults[key] = value;

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs until the network has seen a new call with this text; returns the seconds it took.</summary>
    public float RunUntilCall(string call, float limitSeconds = 200f)
    {
        var before = Network.Calls.Count(c => c == call);
        var elapsed = 0f;
        while (Network.Calls.Count(c => c == call) == before)
        {
            if (elapsed > limitSeconds) throw new TimeoutException($"no '{call}' within {limitSeconds} s");
            Host.Step();
            elapsed += Frame;
        }
        return elapsed;
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }
}
