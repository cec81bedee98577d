/*
 * Checks the start-up run by the SDKInitializer component: the order and timing of its stages, the
 * combined readiness flag, the attribution callbacks and a failing Firebase check. Each test gets
 * a scripted attribution service and a scripted server that holds back its two configuration
 * answers. Tests replace the static hooks on SDKInitializer where needed, call Launch, and run
 * frames of a fixed quarter second so that stage times can be compared exactly. Attribution
 * answers are injected through attribution.Listener, which exists only after start-up has reached
 * that stage.
 */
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

    /// <summary>
    /// Field initializers run in this order and before the constructor body, so the reset precedes
    /// the other helpers.
    /// </summary>
    private readonly AnalyticsRecorder recorder = SdkTestState.Fresh();
    private readonly ScriptedAttributionService attribution = new();
    private readonly LogCapture log = new();
    private readonly ScriptedServer server = new();
    /// <summary>
    /// Not readonly, because the relaunch test disposes it and creates a second one.
    /// </summary>
    private HeadlessHost host;

    public SDKInitializerTests()
    {
        host = new HeadlessHost(Frame, resetEngine: false);
        // Has to be in place before Launch, so that start-up talks to the scripted service.
        SdkPlatform.Attribution = attribution;
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Held requests arrive at the server but get no answer, which makes it look silent and
        // forces the client to fall back on its own time limits.
        server.Hold(RestAPIConstant.API_EVENT_FIREBASE_LIST);
        server.Hold(RestAPIConstant.API_ADS_CONFIG);
    }

    public void Dispose()
    {
        server.Dispose();
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Only creates the component; the stages advance as the host runs frames.
    /// </summary>
    private static SDKInitializer Launch() => new GameObject("SDKInitializer").AddComponent<SDKInitializer>();

    /// <summary>Runs frames and notes the real time at which each stage is first seen reached, in probe order per frame.</summary>
    private List<(string stage, float at)> Timeline(float seconds, params (string stage, Func<bool> reached)[] probes)
    {
        var seen = new List<(string stage, float at)>();
        // The frame limit is the time divided by the frame length, so 10 s allows 40 frames. The
        // run stops early once all probes were seen; if one is never reached, the list comes back
        // short and the caller's comparison fails.
        host.RunUntil(() =>
        {
            foreach (var (stage, reached) in probes)
            {
                // A stage is noted once, at the first frame where its probe holds, even if the
                // probe later turns false.
                if (!seen.Exists(s => s.stage == stage) && reached()) seen.Add((stage, Time.realtimeSinceStartup));
            }
            return seen.Count == probes.Length;
        }, (int)(seconds / Frame));
        return seen;
    }

    /// <summary>
    /// Twenty frames are 5 s of simulated time. Conversion and app-open callbacks cannot be
    /// injected before the listener is registered.
    /// </summary>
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
            // Called when the services start, at 3.5 s, so the 3 s wait for the rules ends at 6.5
            // s.
            AdsConfigManager.Instance.LoadAudienceDataFromServer();
        };
        // Holds back the ads stage: services start at 3.5 s, but mediation may begin only once
        // this turns true at 4.5 s.
        SDKInitializer.IsGameServicesReady = () => servicesStarted && Time.realtimeSinceStartup >= 4.5f;
        SDKInitializer.StartAdsMediation = () => adsStarted = true;
        Launch();

        // Stages reached in the same frame are listed in the order of these probes, so reordering
        // them changes the expected list.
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

        // Attribution starts at 0.5 s and gets no response, so start-up moves on at the first
        // frame later than 3 s, which is 3.25. Services follow one frame later at 3.5, ads at 4.5
        // when the services report ready, and the placement rules at 6.5. That last condition
        // completes the overall readiness in the same frame.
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
        // The connector follows the start call although the service never responded, and each step
        // appears exactly once.
        Assert.Equal(["debug False", "init dev-key app-id", "start", "ad revenue connector", "event af_complete_registration"], attribution.Calls);
        // The event list was requested even though its answer is still held.
        Assert.Contains(server.Requests, r => r.AbsolutePath == RestAPIConstant.API_EVENT_FIREBASE_LIST);
    }

    [Fact]
    public void Readiness_is_read_fresh_from_every_condition_and_the_seams_return_to_their_defaults_on_reset()
    {
        var servicesReady = true;
        var networksReady = true;
        SDKInitializer.IsGameServicesReady = () => servicesReady;
        SDKInitializer.AreAdNetworksInitialized = () => networksReady;
        // Sets the flags by hand without launching, so only the conditions themselves are under
        // test.
        SDKInitializer.isFirebaseInitialized = SDKInitializer.isAFinitialized = true;
        // Still false, because the placement rules have not been loaded; the local load on the
        // next line supplies that last condition.
        Assert.False(SDKInitializer.isAllSdkInitialized);
        AdsConfigManager.Instance.LoadAudienceDataFromLocal();
        Assert.True(SDKInitializer.isAllSdkInitialized);

        // Each entry switches one condition off and on again, so exactly one is false at a time.
        // The name is the failure message and tells which one was ignored.
        var conditions = new (string name, Action<bool> set)[]
        {
            ("firebase", v => SDKInitializer.isFirebaseInitialized = v),
            ("attribution", v => SDKInitializer.isAFinitialized = v),
            ("game services", v => servicesReady = v),
            ("ad networks", v => networksReady = v),
        };
        foreach (var (name, set) in conditions)
        {
            set(false);
            Assert.False(SDKInitializer.isAllSdkInitialized, name);
            set(true);
            Assert.True(SDKInitializer.isAllSdkInitialized, name);
        }

        // Both hooks return false at this point, so the true values after the restart can only
        // come from the restored defaults.
        servicesReady = networksReady = false;
        SdkTestState.Restart();
        Assert.True(SDKInitializer.IsGameServicesReady());
        Assert.True(SDKInitializer.AreAdNetworksInitialized());
        Assert.False(SDKInitializer.isFirebaseInitialized || SDKInitializer.isAFinitialized);
    }

    /// <summary>
    /// Columns are the payload, the six traffic values in the order of the names in the test, the
    /// campaign source stored afterwards, and the event parameters in payload order. Numbers and
    /// booleans are sent as text, so true becomes True.
    /// </summary>
    public static TheoryData<string, string[], string, string[]> ConversionData => new()
    {
        {
            """{"af_status":"Non-organic","media_source":"googleadwords_int","campaign":"summer","af_ad_type":"video","adset":"set7","cost_cents_USD":125.5,"is_first_launch":true}""",
            ["Non-organic", "googleadwords_int", "summer", "video", "set7", "125.5"],
            "googleadwords_int",
            ["af_status=Non-organic", "media_source=googleadwords_int", "campaign=summer", "af_ad_type=video", "adset=set7",
                "cost_cents_USD=125.5", "is_first_launch=True"]
        },
        // No source, a null campaign: both read "Unknown", the stored source stays, the null entry is not sent.
        {
            """{"af_status":"Organic","campaign":null,"install_time":"2024-05-01 10:00:00.000"}""",
            ["Organic", "Unknown", "Unknown", "Unknown", "Unknown", "Unknown"],
            "earlier_source",
            ["af_status=Organic", "install_time=2024-05-01 10:00:00.000"]
        },
    };

    [Theory]
    [MemberData(nameof(ConversionData))]
    public void Conversion_data_becomes_the_traffic_properties_and_one_event(string payload, string[] properties, string campaignSource,
        string[] parameters)
    {
        // A value stored beforehand shows whether the callback overwrites the source or, when the
        // payload has none, leaves it alone.
        KorviPlayerPrefs.CampaignSource = "earlier_source";
        Launch();
        RunUntilConversionListener();
        attribution.Listener!.onConversionDataSuccess(payload);

        string[] names = ["traffic_medium", "traffic_source", "traffic_campaign", "traffic_ad_type", "traffic_ad_id", "traffic_cost"];
        // Pairs each name with its value and compares them as a sequence, so a missing, extra or
        // reordered traffic property fails.
        Assert.Equal(names.Zip(properties),
            recorder.UserProperties.Where(p => p.Name.StartsWith("traffic_", StringComparison.Ordinal)).Select(p => (p.Name, (string)p["value"]!)));
        Assert.Equal(campaignSource, KorviPlayerPrefs.CampaignSource);
        Assert.Equal(parameters, Assert.Single(EventParameters(SDKInitializer.EVENT_CONVERSION_DATA)));
        Assert.True(SDKInitializer.isObtainedDeeplinkAF);
    }

    [Fact]
    public void A_later_launch_ignores_new_conversion_data_entirely()
    {
        Launch();
        RunUntilConversionListener();
        attribution.Listener!.onConversionDataSuccess("""{"af_status":"Non-organic","media_source":"first_source"}""");
        Assert.Single(EventParameters(SDKInitializer.EVENT_CONVERSION_DATA));

        // Imitates a new launch of the app: frame host and static state are renewed, while stored
        // preferences survive, as first_source at the end shows.
        host.Dispose();
        SdkTestState.Restart();
        host = new HeadlessHost(Frame, resetEngine: false);
        // Removes what the first launch recorded, so the assertions below see only the second.
        recorder.Clear();
        var second = Launch();
        // Waits for the new component itself. The service object is reused and could still hold
        // the first listener, so a test for not null might pass too early.
        Assert.True(host.RunUntil(() => attribution.Listener == second, 20));
        second.onConversionDataSuccess("""{"af_status":"Non-organic","media_source":"second_source","campaign":"winter"}""");

        Assert.DoesNotContain(recorder.UserProperties, p => p.Name.StartsWith("traffic_", StringComparison.Ordinal));
        Assert.Empty(EventParameters(SDKInitializer.EVENT_CONVERSION_DATA));
        Assert.Equal("first_source", KorviPlayerPrefs.CampaignSource);
    }

    [Fact]
    public void An_early_answer_moves_on_at_once_and_the_ad_revenue_connector_still_starts_once()
    {
        var servicesStarted = false;
        SDKInitializer.StartGameServices = () => servicesStarted = true;
        Launch();
        Assert.True(host.RunUntil(() => attribution.Calls.Contains("start"), 20));
        // Attribution started at 0.5 s, so this brings the clock to 1 s, well before the 3 s
        // limit.
        host.RunSeconds(0.5f);
        attribution.Respond(200);
        // A second response must have no effect: it is not logged and does not start the connector
        // again.
        attribution.Respond(500);

        var stages = Timeline(5f,
            ("attribution up", () => SDKInitializer.isAFinitialized),
            ("ad revenue connector", () => attribution.AdRevenueConnectorStarts == 1),
            ("services started", () => servicesStarted));
        // Runs past the moment when the wait for a response would have expired, to catch a second
        // connector start from that path.
        host.RunSeconds(4f);

        // The response at 1 s raises the flag immediately and the next two stages follow one frame
        // later, instead of at 3.25 s and 3.5 s.
        Assert.Equal([("attribution up", 1f), ("ad revenue connector", 1.25f), ("services started", 1.25f)], stages);
        Assert.Equal(1, attribution.AdRevenueConnectorStarts);
        Assert.Equal([("AppsFlyerOnRequestResponse", " status code 200")], attribution.LogLines);
    }

    [Fact]
    public void App_open_attribution_is_logged_on_every_call_and_failures_only_reach_the_service_log()
    {
        // Marks the conversion data as already obtained, to show that app-open attribution is
        // logged regardless of this flag.
        SDKInitializer.isObtainedDeeplinkAF = true;
        Launch();
        RunUntilConversionListener();
        var listener = attribution.Listener!;
        // The null entry must be left out of the event, while the entry after it is kept.
        const string first = """{"link":"https://example.test/a","deep_link_value":null,"af_dp":"tiltsip://"}""";
        const string second = """{"link":"https://example.test/a"}""";
        listener.onAppOpenAttribution(first);
        listener.onAppOpenAttribution(second);
        listener.onAppOpenAttributionFailure("timeout");
        listener.onConversionDataFail("no network");

        Assert.Equal([["link=https://example.test/a", "af_dp=tiltsip://"], ["link=https://example.test/a"]],
            EventParameters(SDKInitializer.EVENT_APP_OPEN_ATTRIBUTION));
        Assert.Empty(EventParameters(SDKInitializer.EVENT_CONVERSION_DATA));
        // The raw payloads and error texts are passed on unchanged, and a conversion failure is
        // logged under a name that differs from its callback.
        Assert.Equal(
            [
                ("onAppOpenAttribution", first), ("onAppOpenAttribution", second),
                ("onAppOpenAttributionFailure", "timeout"), ("didReceiveConversionDataWithError", "no network"),
            ],
            attribution.LogLines);
    }

    /// <summary>
    /// An unavailable status is named in the error message. A check that throws gives no status and
    /// is reported as UnavailableOther.
    /// </summary>
    [Theory]
    [InlineData(DependencyStatus.Available, false, null)]
    [InlineData(DependencyStatus.UnavailableMissing, false, "Could not resolve all Firebase dependencies: UnavailableMissing")]
    [InlineData(DependencyStatus.Available, true, "Could not resolve all Firebase dependencies: UnavailableOther")]
    public void A_failed_dependency_check_is_logged_and_start_up_goes_on(DependencyStatus status, bool checkBreaks, string? error)
    {
        SdkPlatform.Firebase = checkBreaks ? new BrokenDependencyCheck() : new DesktopFirebaseAppService(status);
        Launch();
        // Four seconds go beyond the 3 s wait for attribution. The other hooks keep their
        // defaults, so start-up reaches the session count.
        host.RunSeconds(4f);

        Assert.Equal(error is null ? [] : [error], log.Errors);
        // The Firebase flags are raised even after a failed check; otherwise the later stages
        // would never follow.
        Assert.True(SDKInitializer.isFirebaseInitialized && GameAnalytics.isFirebaseInitialized);
        // Session 0 is the first one counted, which proves that start-up went on past the ads
        // stage.
        Assert.Equal(0, SDKLogsPrefs.SessionID);
    }

    /// <summary>The parameters of each event of that name, as name=value, without the sequence number.</summary>
    private List<string[]> EventParameters(string eventName) =>
        recorder.Events().Where(e => e.Name == eventName)
            .Select(e => e.Parameters.Where(p => p.Key != AnalyticsRecord.SequenceParameter).Select(p => p.Key + "=" + p.Value).ToArray())
            .ToList();

    /// <summary>
    /// Stands for a check that breaks instead of reporting a status. Subscribing to its events is
    /// accepted but has no effect.
    /// </summary>
    private sealed class BrokenDependencyCheck : IFirebaseAppService
    {
        public event Action<string>? TokenReceived
        {
            add { }
            remove { }
        }

        public event Action<IReadOnlyDictionary<string, string>>? MessageReceived
        {
            add { }
            remove { }
        }

        /// <summary>
        /// Returns a failed task rather than throwing directly, so the error surfaces where the
        /// result of the check is read.
        /// </summary>
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
            Task.FromException<DependencyStatus>(new InvalidOperationException("services missing"));

        public FirebaseApp DefaultInstance => throw new InvalidOperationException("no default app");
    }
}
