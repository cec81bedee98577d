using TiltSip.Engine;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Analytics;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;
using TiltSip.Sdk.Services;
using TiltSip.Sdk.Tests.Support;

namespace TiltSip.Sdk.Tests.Startup;

public sealed class SDKInitializerTests : IDisposable
{
    // A quarter second is exact in binary, so "more than 3 s since start-up" falls on a known frame.
    private const float Frame = 0.25f;

    private readonly AnalyticsRecorder recorder = SdkTestState.Fresh();
    private readonly ScriptedAttributionService attribution = new();
    private readonly LogCapture log = new();
    private readonly ScriptedServer server = new();
    private HeadlessHost host;

    public SDKInitializerTests()
    {
        host = new HeadlessHost(Frame, resetEngine: false);
        SdkPlatform.Attribution = attribution;
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        server.Hold(RestAPIConstant.API_EVENT_FIREBASE_LIST);
        server.Hold(RestAPIConstant.API_ADS_CONFIG);
    }

    public void Dispose()
    {
        server.Dispose();
        log.Dispose();
        host.Dispose();
    }

    private static SDKInitializer Launch() => new GameObject("SDKInitializer").AddComponent<SDKInitializer>();

    /// <summary>Runs frames and notes the real time at which each stage is first seen reached, in probe order per frame.</summary>
    private List<(string stage, float at)> Timeline(float seconds, params (string stage, Func<bool> reached)[] probes)
    {
        var seen = new List<(string stage, float at)>();
        host.RunUntil(() =>
        {
            foreach (var (stage, reached) in probes)
            {
                if (!seen.Exists(s => s.stage == stage) && reached()) seen.Add((stage, Time.realtimeSinceStartup));
            }
            return seen.Count == probes.Length;
        }, (int)(seconds / Frame));
        return seen;
    }

    private void RunUntilConversionListener() => Assert.True(host.RunUntil(() => attribution.Listener is not null, 20));

    [Fact]
    public void Stages_run_in_order_with_a_silent_server_and_a_silent_attribution_service()
    {
        SDKDataAssets.Instance.appsflyerKey = "dev-key";
        SDKDataAssets.Instance.appleAppId = "app-id";
        var servicesStarted = false;
        var adsStarted = false;
        // Like the game-services client: start the placement rules, which wait 3 s for the silent server.
        SDKInitializer.StartGameServices = () =>
        {
            servicesStarted = true;
            AdsConfigManager.Instance.LoadAudienceDataFromServer();
        };
        SDKInitializer.IsGameServicesReady = () => servicesStarted && Time.realtimeSinceStartup >= 4.5f;
        SDKInitializer.StartAdsMediation = () => adsStarted = true;
        Launch();

        var stages = Timeline(10f,
            ("firebase up", () => SDKInitializer.isFirebaseInitialized && GameAnalytics.isFirebaseInitialized && RemoteConfigManager.isFirebaseInitialized),
            ("attribution started", () => attribution.Calls.Contains("start")),
            ("attribution up", () => SDKInitializer.isAFinitialized),
            ("ad revenue connector", () => attribution.AdRevenueConnectorStarts == 1),
            ("services started", () => servicesStarted),
            ("replacement table read", () => AdsReplaceConfig.adsConfigLoaded),
            ("ads started", () => adsStarted),
            ("session counted", () => SDKLogsPrefs.SessionID == 0),
            ("placement rules applied", () => AdsConfigManager.Instance.isInitialized),
            ("all initialized", () => SDKInitializer.isAllSdkInitialized));

        Assert.Equal(
            [
                ("firebase up", 0.5f),
                ("attribution started", 0.5f),
                ("attribution up", 3.25f),
                ("ad revenue connector", 3.25f),
                ("services started", 3.5f),
                ("replacement table read", 3.5f),
                ("ads started", 4.5f),
                ("session counted", 4.5f),
                ("placement rules applied", 6.5f),
                ("all initialized", 6.5f),
            ],
            stages);
        Assert.Equal(["debug False", "init dev-key app-id", "start", "ad revenue connector", "event af_complete_registration"], attribution.Calls);
        Assert.Contains(server.Requests, r => r.AbsolutePath == RestAPIConstant.API_EVENT_FIREBASE_LIST);
    }
}
