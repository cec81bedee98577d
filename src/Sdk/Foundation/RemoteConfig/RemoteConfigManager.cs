using DravoSDK.Others;
using TiltSip.Engine;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Platform;

namespace TiltSip.Sdk.Foundation;

/// <summary>
/// Typed remote-configuration reads with built-in defaults. Until the service is up, reads come from
/// the local default table (or the caller's default), so callers never wait for it.
/// </summary>
public class RemoteConfigManager
{
    public static bool isFirebaseInitialized;

    public static readonly OrderedDictionary<string, object> defaults = new();

    /// <summary>Extra defaults game code may register before <see cref="SetDefaultParam"/>; built-in ones win.</summary>
    public static readonly Dictionary<string, object> RemoteConfigParams = new();

    /// <summary>Raised on a worker thread when the fetch has finished, however it finished.</summary>
    public static event Action? OnRemoteConfigDone;

    static RemoteConfigManager() => EngineRuntime.RegisterReset(ResetState);

    protected RemoteConfigManager()
    {
    }

    public static void SetDefaultParam()
    {
        RemoteConfigManagerI.InitDefaultsDicAwake();
        foreach (var (key, value) in DefaultTable()) defaults[key] = value;
        foreach (var (key, value) in RemoteConfigParams) defaults.TryAdd(key, value);
    }

    /// <summary>The built-in defaults, in registration order.</summary>
    public static IEnumerable<KeyValuePair<string, object>> DefaultTable() =>
    [
        new(StringConstants.RC_NETWORK_CONFIG, new AdsNetworksConfig().ToJson()),
        new(StringConstants.RC_CHECK_INTERNET_CONNECT, true),
        new(StringConstants.RC_ENABLE_SERVER_ANALYTICS, false),
        new(StringConstants.RC_ENABLE_SPLASH_ADS, true),
        new(StringConstants.RC_ENABLE_FORCE_UPDATE, true),
        new(StringConstants.RC_CURRENT_LASTEST_VERSION, "1.0.5"),
        new(StringConstants.RC_APP_UPDATE_TYPE, "Flexible"),
        new(StringConstants.RC_VERSION_UPDATE_MESSAGE, "Please update the latest version!"),
        new(StringConstants.RC_KPI_PER_USER, 1e-05f),
        new(StringConstants.RC_CHECKING_LEVEL_AMOUNT, 500),
        new(StringConstants.RC_CAN_SHOW_AOA, true),
        new(StringConstants.RC_APPOPEN_INTERVAL, 45),
        new(StringConstants.RC_EVENT_LIST, ""),
        new(StringConstants.RC_LOG_AF_IMPRESSION, false),
        new(StringConstants.RC_AOA_BLOCK, true),
        new(StringConstants.RC_AD_REPLACE_CONFIG, ""),
        new(StringConstants.RC_AD_REPLACE_TIME, 0),
        new(StringConstants.RC_MEDIATION_CONFIG, ""),
        new(StringConstants.RC_M_TEMPLATE_TIME, 5),
        new(StringConstants.RC_CONFIG_METHOD_SETTING, 0),
    ];

    public static void InitializeRemoteConfig()
    {
        var service = SdkPlatform.RemoteConfig;
        _ = service.SetDefaultsAsync(defaults.ToList());
        service.FetchAsync(TimeSpan.Zero).ContinueWith(fetch =>
        {
            // A failed fetch is treated like a successful one; reading the exception marks it observed.
            _ = fetch.Exception;
            _ = service.ActivateAsync();
            Debug.Log("FirebaseFetchComplete: " + DateTime.Now);
            OnRemoteConfigDone?.Invoke();
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    public static bool GetBool(string key) => isFirebaseInitialized ? Remote(key).BooleanValue : Default(key).BooleanValue;

    public static double GetDouble(string key) => isFirebaseInitialized ? Remote(key).DoubleValue : Default(key).DoubleValue;

    public static long GetLong(string key) => isFirebaseInitialized ? Remote(key).LongValue : Default(key).LongValue;

    public static string GetString(string key) => isFirebaseInitialized ? Remote(key).StringValue : Default(key).StringValue;

    public static bool GetBool(string key, bool defaultValue) => isFirebaseInitialized ? Remote(key).BooleanValue : defaultValue;

    public static double GetDouble(string key, double defaultValue) => isFirebaseInitialized ? Remote(key).DoubleValue : defaultValue;

    public static long GetLong(string key, long defaultValue) => isFirebaseInitialized ? Remote(key).LongValue : defaultValue;

    public static string GetString(string key, string defaultValue) => isFirebaseInitialized ? Remote(key).StringValue : defaultValue;

    private static ConfigValue Remote(string key) => SdkPlatform.RemoteConfig.GetValue(key);

    // A key without a default (such as "rc_ads") reads as the empty value of the type, as the service does.
    private static ConfigValue Default(string key) =>
        defaults.TryGetValue(key, out var value) ? new ConfigValue(value, ConfigValueSource.DefaultValue) : ConfigValue.Static;

    private static void ResetState()
    {
        isFirebaseInitialized = false;
        defaults.Clear();
        RemoteConfigParams.Clear();
        OnRemoteConfigDone = null;
    }
}
