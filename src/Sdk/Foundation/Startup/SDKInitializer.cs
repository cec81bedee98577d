using System.Collections;
using System.Globalization;
using TiltSip.Engine;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Analytics;
using TiltSip.Sdk.Platform;

namespace TiltSip.Sdk.Foundation;

/// <summary>
/// Brings the SDK's outside services up one after another when the game starts: Firebase (remote
/// configuration, analytics), attribution, the game-services client, the ads mediation, then counts the
/// session. It also turns the attribution service's conversion and app-open data into analytics.
/// The stages run as timed routines on this component's object, on the main thread.
/// </summary>
public class SDKInitializer : MonoBehaviour, IConversionDataListener
{
    public const string AF_MEDIUM = "af_status";
    public const string AF_SOURCE = "media_source";
    public const string AF_CAMPAIGN = "campaign";
    public const string AF_ADTYPE = "af_ad_type";
    public const string AF_AD_ID = "adset";
    public const string AF_TRAFFIC_COST = "cost_cents_USD";

    public const string PREF_HAS_SENT_CONVERSION_DATA = "has_sent_conversionData";

    /// <summary>Real seconds since start-up after which attribution counts as up even without an answer.</summary>
    public const float ATTRIBUTION_WAIT_SECONDS = 3f;

    public const string EVENT_CONVERSION_DATA = "didReceiveConversionData";
    public const string EVENT_APP_OPEN_ATTRIBUTION = "onAppOpenAttribution";

    private const string UNKNOWN = "Unknown";

    /// <summary>Firebase and what depends on it are up; stays set for the run.</summary>
    public static bool isFirebaseInitialized;

    /// <summary>The attribution service answered, or its wait ran out; stays set for the run.</summary>
    public static bool isAFinitialized;

    /// <summary>Starts the game-services client; the composition root points it at the real client.</summary>
    public static Action StartGameServices { get; set; } = NoStart;

    /// <summary>Whether the game-services client has its answer or gave up waiting for one.</summary>
    public static Func<bool> IsGameServicesReady { get; set; } = AlwaysReady;

    /// <summary>Starts the ads mediation with its network adapters.</summary>
    public static Action StartAdsMediation { get; set; } = NoStart;

    /// <summary>Whether every ad network adapter reports its own SDK initialised.</summary>
    public static Func<bool> AreAdNetworksInitialized { get; set; } = AlwaysReady;

    static SDKInitializer() => EngineRuntime.RegisterReset(ResetState);

    /// <summary>The stage table, filled once Firebase is up.</summary>
    public Dictionary<ThirdPartySDK, Action> sdkInitDic = new();

    /// <summary>Whether this component receives the conversion data; configured in the content.</summary>
    public bool getConversionData = true;

    /// <summary>The Firebase dependency check has finished, however it ended.</summary>
    public bool isEndInitFireBase;

    private IFirebaseAppService? firebase;
    private IAttributionService? attribution;

    /// <summary>Conversion data has already been turned into user properties on this install.</summary>
    public static bool isObtainedDeeplinkAF
    {
        get => SDKPlayerPrefs.GetInt(PREF_HAS_SENT_CONVERSION_DATA, 0) == 1;
        set => SDKPlayerPrefs.SetInt(PREF_HAS_SENT_CONVERSION_DATA, value ? 1 : 0);
    }

    /// <summary>Everything the game waits for at launch is up. Read fresh every time.</summary>
    public static bool isAllSdkInitialized =>
        isAFinitialized
        && isFirebaseInitialized
        && IsGameServicesReady()
        && AreAdNetworksInitialized()
        && AdsConfigManager.Instance.isInitialized;

    public override void Start()
    {
        PlayerDataModel.GetPlayerData();
        RemoteConfigManager.SetDefaultParam();
        SDKDataAssets.ParseData();
        // Every server load of the placement rules, which the game-services client starts, reads the replacement table first.
        AdsConfigManager.OnServerLoadStarting = () => AdsReplaceConfig.Instance.LoadAdReplaceConfig();
        InitFirebase();
    }

    public override void OnDestroy()
    {
        if (firebase is not null)
        {
            firebase.TokenReceived -= OnTokenReceived;
            firebase.MessageReceived -= OnMessageReceived;
        }
        if (attribution is not null) attribution.RequestResponse -= OnAFResponse;
    }

    private void InitFirebase()
    {
        firebase = SdkPlatform.Firebase;
        firebase.TokenReceived += OnTokenReceived;
        firebase.MessageReceived += OnMessageReceived;
        _ = CheckFirebaseDependenciesAsync(firebase);
        StartCoroutine(InitFirebaseComponents());
    }

    // Started from the frame loop, so the check's answer is handled on the main thread.
    private async Task CheckFirebaseDependenciesAsync(IFirebaseAppService service)
    {
        DependencyStatus status;
        try
        {
            status = await service.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            // A check that breaks must not hold the start-up for ever; it counts as a failed check.
            Debug.LogWarning("Firebase dependency check failed: " + e.Message);
            status = DependencyStatus.UnavailableOther;
        }

        if (status != DependencyStatus.Available)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
        }
        else
        {
            _ = service.DefaultInstance;
        }
        isEndInitFireBase = true;
    }

    private IEnumerator InitFirebaseComponents()
    {
        yield return new WaitUntil(() => isEndInitFireBase);
        RemoteConfigManager.InitializeRemoteConfig();
        GameAnalytics.isFirebaseInitialized = true;
        RemoteConfigManager.isFirebaseInitialized = true;
        isFirebaseInitialized = true;
        GameAnalyticsV2.GetEventIDFromServer();

        sdkInitDic = new Dictionary<ThirdPartySDK, Action>
        {
            [ThirdPartySDK.APPSFLYER] = InitAppsFlyer,
            // The seams are read when the stage runs, so the composition root may set them at any time before.
            [ThirdPartySDK.DRAVO_SERVICES] = () => StartGameServices(),
            [ThirdPartySDK.KORVI_ADS_SERVICES] = () => StartAdsMediation(),
        };
        StartCoroutine(RunStages());
    }

    private IEnumerator RunStages()
    {
        yield return new WaitUntil(() => isFirebaseInitialized);
        sdkInitDic[ThirdPartySDK.APPSFLYER]();
        yield return new WaitUntil(() => isAFinitialized);
        sdkInitDic[ThirdPartySDK.DRAVO_SERVICES]();
        yield return new WaitUntil(() => IsGameServicesReady());
        sdkInitDic[ThirdPartySDK.KORVI_ADS_SERVICES]();
        PlayerDataModel.CheckRetention();
    }

    private void InitAppsFlyer()
    {
        var service = SdkPlatform.Attribution;
        attribution = service;
        service.RequestResponse += OnAFResponse;
        service.SetIsDebug(false);
        service.Initialize(GameSDKSettings.appsflyerKey, GameSDKSettings.appleAppId, getConversionData ? this : null);
        service.Start();
        StartCoroutine(WaitForAttribution(service));
    }

    // The connector starts once, when the wait ends, whether the service answered or the time ran out.
    private static IEnumerator WaitForAttribution(IAttributionService service)
    {
        yield return new WaitUntil(() => isAFinitialized || Time.realtimeSinceStartup > ATTRIBUTION_WAIT_SECONDS);
        isAFinitialized = true;
        service.StartAdRevenueConnector();
    }

    /// <summary>The attribution service's launch request answered; any status counts as up.</summary>
    public void OnAFResponse(int statusCode)
    {
        if (isAFinitialized) return;
        SdkPlatform.Attribution.Log("AppsFlyerOnRequestResponse", " status code " + statusCode.ToString(CultureInfo.InvariantCulture));
        isAFinitialized = true;
    }

    public void onConversionDataSuccess(string conversionData)
    {
        var service = SdkPlatform.Attribution;
        service.Log(EVENT_CONVERSION_DATA, conversionData);
        if (conversionData is null) return;
        HandleConversionData(service.CallbackStringToDictionary(conversionData));
    }

    public void onConversionDataFail(string error) =>
        SdkPlatform.Attribution.Log("didReceiveConversionDataWithError", error);

    public void onAppOpenAttribution(string attributionData)
    {
        var service = SdkPlatform.Attribution;
        service.Log(EVENT_APP_OPEN_ATTRIBUTION, attributionData);
        if (attributionData is null) return;
        GameAnalytics.LogEventFirebase(EVENT_APP_OPEN_ATTRIBUTION, ToParameters(service.CallbackStringToDictionary(attributionData)));
    }

    public void onAppOpenAttributionFailure(string error) =>
        SdkPlatform.Attribution.Log("onAppOpenAttributionFailure", error);

    /// <summary>The first conversion data of an install becomes the traffic user properties and one event.</summary>
    private static void HandleConversionData(Dictionary<string, object?> data)
    {
        if (isObtainedDeeplinkAF) return;
        isObtainedDeeplinkAF = true;

        GameAnalytics.LogFirebaseUserProperty(AnalyticEventString.TRAFFIC_MEDIUM, TextOf(data, AF_MEDIUM) ?? UNKNOWN);
        var source = TextOf(data, AF_SOURCE);
        if (source is not null)
        {
            KorviPlayerPrefs.CampaignSource = source;
            source = KorviPlayerPrefs.CampaignSource;
        }
        GameAnalytics.LogFirebaseUserProperty(AnalyticEventString.TRAFFIC_SOURCE, source ?? UNKNOWN);
        GameAnalytics.LogFirebaseUserProperty(AnalyticEventString.TRAFFIC_CAMPAIGN, TextOf(data, AF_CAMPAIGN) ?? UNKNOWN);
        GameAnalytics.LogFirebaseUserProperty(AnalyticEventString.TRAFFIC_AD_TYPE, TextOf(data, AF_ADTYPE) ?? UNKNOWN);
        GameAnalytics.LogFirebaseUserProperty(AnalyticEventString.TRAFFIC_AD_ID, TextOf(data, AF_AD_ID) ?? UNKNOWN);
        GameAnalytics.LogFirebaseUserProperty(AnalyticEventString.TRAFFIC_COST, TextOf(data, AF_TRAFFIC_COST) ?? UNKNOWN);

        GameAnalytics.LogEventFirebase(EVENT_CONVERSION_DATA, ToParameters(data));
    }

    /// <summary>One text parameter per entry with a value, in the data's order.</summary>
    private static Parameter[] ToParameters(Dictionary<string, object?> data) =>
        data.Where(entry => entry.Value is not null)
            .Select(entry => new Parameter(entry.Key, Text(entry.Value!)))
            .ToArray();

    private static string? TextOf(Dictionary<string, object?> data, string key) =>
        data.TryGetValue(key, out var value) && value is not null ? Text(value) : null;

    private static string Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    private static void NoStart()
    {
    }

    private static bool AlwaysReady() => true;

    private static void ResetState()
    {
        isFirebaseInitialized = false;
        isAFinitialized = false;
        StartGameServices = NoStart;
        IsGameServicesReady = AlwaysReady;
        StartAdsMediation = NoStart;
        AreAdNetworksInitialized = AlwaysReady;
    }

    private static void OnTokenReceived(string token)
    {
    }

    private static void OnMessageReceived(IReadOnlyDictionary<string, string> message)
    {
    }
}
