using System.Globalization;
using System.Text.Json;
using DravoSDK.Others;
using TiltSip.Engine;
using TiltSip.Sdk.Analytics;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Services;

namespace TiltSip.Sdk.Ads;

/// <summary>
/// Whether an interstitial or rewarded video may be shown now. The rules come from the game-services
/// server, are cached under "inter_data_config" and fall back to a built-in default; the rule set in
/// use follows the player's current stage. Main thread only.
/// </summary>
public class AdsConfigManager : SingletonScriptableObject<AdsConfigManager>, IAdsPlacementRules
{
    public const string LOAD_TIMEOUT_NAME = "LoadAudienceDataFromServer";
    public const float LOAD_TIMEOUT_SECONDS = 3f;

    /// <summary>Server loads a check may still start while no document is in use; after that it loads locally.</summary>
    public const int MAX_SERVER_LOADS = 4;

    private static bool _isInitialized;

    /// <summary>The local fallback already ran this run.</summary>
    public static bool hasLoadConfigLocal;

    /// <summary>The placement of the latest interstitial request: the ads controller's, unless a stand-in supplies its own.</summary>
    public static Func<InterstitialPositionType> CurrentInterPosition { get; set; } = ControllerPlacement;

    /// <summary>Runs at the start of every server load (the ads controller hooks its replacement table here).</summary>
    public static Action? OnServerLoadStarting { get; set; }

    static AdsConfigManager() => EngineRuntime.RegisterReset(() =>
    {
        _isInitialized = false;
        hasLoadConfigLocal = false;
        CurrentInterPosition = ControllerPlacement;
        OnServerLoadStarting = null;
    });

    private AdsConfigInfo? _data;
    private AdsPositionConfig? _currentAdsConfig;
    private List<int>? _dataKeys;
    private double _timeInit;

    /// <summary>Placements of the built-in default; configured in the content.</summary>
    public List<InterstitialPositionType> defaultIntersPositions = new();

    public int firstDelay = 15;
    public int rewardDelay;
    public int rewardInterDelay = 15;
    public int defaultInterDelay = 30;
    public int firstDelayType = (int)FirstDelayType.Sec;

    /// <summary>SDK time stamps (ms) of the last closes; memory only.</summary>
    public double lastTimeWatchInter;
    public double lastTimeWatchReward;

    public int reLoadConfigCount;
    private bool _serverConfigLoaded;

    /// <summary>A rule document is in use; once true it stays so for the run.</summary>
    public bool isInitialized => _isInitialized;

    /// <summary>The placement intervals of the set chosen by the last check.</summary>
    public IReadOnlyDictionary<string, int>? adsIntersConfig => _currentAdsConfig?.adsIntersConfig;

    /// <summary>The server answered with a usable document this run.</summary>
    public bool serverConfigLoaded => _serverConfigLoaded;

    public void LoadAudienceDataFromServer()
    {
        reLoadConfigCount++;
        OnServerLoadStarting?.Invoke();
        Debug.Log("LoadAudienceDataFromServer v3");
        RestClient.SendGetRequest(RestAPIConstant.API_ADS_CONFIG, PlayerQuery.WithLoginToken(), OnRequestAudienceDataFromServerFinish);
        CheckRequestTimeout(OnTimeOut);
    }

    public void OnRequestAudienceDataFromServerFinish(long statusCode, string message, string responseStr)
    {
        // A body is cached only once it has been read successfully, so a broken answer never replaces a good cache.
        if (statusCode == 200)
        {
            if (LoadAdsConfigData(responseStr))
            {
                SDKLogsPrefs.InterConfig = responseStr;
                _serverConfigLoaded = true;
                return;
            }
            Debug.LogWarning("ads config: the server's document is unreadable; using the stored one");
        }
        else
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "ads config: server answered {0} {1}", statusCode, message));
        }

        // Re-applying the same rules would only restart their clocks.
        if (_isInitialized) return;
        if (HasStoredConfig() && LoadAdsConfigData(SDKLogsPrefs.InterConfig)) return;
        LoadAudienceDataFromLocal();
    }

    public void LoadAudienceDataFromLocal()
    {
        if (hasLoadConfigLocal)
        {
            Debug.Log("load audience local already DONE");
            return;
        }
        if (HasStoredConfig())
        {
            if (!LoadAdsConfigData(SDKLogsPrefs.InterConfig))
            {
                Debug.LogWarning("ads config: the stored document is unreadable; using the built-in default");
                LoadAdsConfigData(BuiltInDefaultJson());
            }
        }
        else
        {
            var json = BuiltInDefaultJson();
            SDKLogsPrefs.InterConfig = json;
            LoadAdsConfigData(json);
        }
        hasLoadConfigLocal = true;
    }

    /// <summary>The server's time-out: without a document by then, the cache or the built-in default.</summary>
    public void OnTimeOut()
    {
        if (!_isInitialized) LoadAudienceDataFromLocal();
    }

    public void CheckRequestTimeout(Action onTimeOut)
    {
        var helper = CoroutineHelper.Instance;
        if (helper is null)
        {
            Debug.LogWarning("ads config: no delayed-call helper; the server time-out is not armed");
            return;
        }
        helper.PlayCoroutineRT(LOAD_TIMEOUT_NAME, onTimeOut, LOAD_TIMEOUT_SECONDS);
    }

    /// <summary>Applies a rule document; false (and nothing changed) when it cannot be read.</summary>
    public bool LoadAdsConfigData(string data)
    {
        var info = Parse(data);
        if (info is null) return false;
        _data = info;
        _dataKeys = info.AdsSet!.Keys.ToList();
        ChooseCurrentSet();
        SetAdsConfig();
        return true;
    }

    /// <summary>Takes over the chosen set's first-delay and rewarded rules and restarts the clocks.</summary>
    public void SetAdsConfig()
    {
        if (_currentAdsConfig is null) return;
        firstDelayType = _currentAdsConfig.firstDelayType;
        firstDelay = _currentAdsConfig.firstDelay;
        rewardDelay = _currentAdsConfig.rewardDelay;
        rewardInterDelay = _currentAdsConfig.rewardInterDelay;
        _timeInit = Now();
        lastTimeWatchInter = 0;
        lastTimeWatchReward = 0;
        _isInitialized = true;
        Debug.Log("ads config ready");
    }

    /// <summary>The set for the player's current stage; while no document is in use, a load is started first.</summary>
    public AdsPositionConfig? GetCurrentAdsConfig()
    {
        if (!_isInitialized)
        {
            if (reLoadConfigCount <= MAX_SERVER_LOADS) LoadAudienceDataFromServer();
            else LoadAudienceDataFromLocal();
        }
        return ChooseCurrentSet();
    }

    /// <summary>
    /// The key of the set for the current stage: the largest key not above it. Keys are compared in
    /// ascending order whatever the document's order; a stage below every key gets the smallest key.
    /// </summary>
    public int GetAdsConfigIndex()
    {
        if (_dataKeys is null || _dataKeys.Count == 0) return 0;
        var keys = _dataKeys.Order().ToList();
        var stage = PlayerDataModel.StageCurrent;
        var chosen = keys[0];
        foreach (var key in keys)
        {
            if (key > stage) break;
            chosen = key;
        }
        return chosen;
    }

    public bool CheckShowAds(AdType type)
    {
        GetCurrentAdsConfig();
        if (type is AdType.banner or AdType.native or AdType.app_open or AdType.mrec) return true;
        var key = type == AdType.interstitial ? CurrentInterPosition().ToString() : "";
        return CheckReachTime(type, key, true);
    }

    /// <summary>The current set's verdict for a full-screen format at placement <paramref name="key"/>.</summary>
    public bool CheckReachTime(AdType type, string key, bool canLog)
    {
        if (_currentAdsConfig is null)
        {
            if (canLog) Debug.Log("ads config: no rules in use; " + type + " refused");
            return false;
        }
        var now = Now();
        switch (type)
        {
            case AdType.interstitial:
                if (IntervalAt(key) < 0)
                {
                    if (canLog) Debug.Log("ads config: no interstitial at " + key);
                    return false;
                }
                return CheckReachIntersAds(now, key);
            case AdType.rewarded_video:
                return rewardDelay >= 0 && Extension.DeltaSecond(now, lastTimeWatchReward) >= rewardDelay;
            default:
                return true;
        }
    }

    public bool CheckReachIntersAds(double timeNow, string key)
    {
        var reached = Extension.DeltaSecond(timeNow, lastTimeWatchInter) >= IntervalAt(key);
        switch ((FirstDelayType)firstDelayType)
        {
            case FirstDelayType.None:
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "Check Inter None: reach interval {0}", reached));
                return true;
            case FirstDelayType.Stage:
            {
                var stage = PlayerDataModel.StageCurrent;
                var reachLevel = stage > firstDelay;
                Debug.Log(string.Format(CultureInfo.InvariantCulture,
                    "Check Inter Stage: reach interval {0}, reach level {1}, stage {2}, at {3}", reached, reachLevel, stage, key));
                return reachLevel && reached;
            }
            case FirstDelayType.Sec:
            {
                var reachFirst = Extension.DeltaSecond(timeNow, _timeInit) > firstDelay;
                var rewardEnd = Extension.DeltaSecond(timeNow, lastTimeWatchReward) >= rewardInterDelay;
                Debug.Log(string.Format(CultureInfo.InvariantCulture,
                    "Check Inter Sec: reach interval {0}, reach first {1}, reward end {2}, at {3}", reached, reachFirst, rewardEnd, key));
                return reached && reachFirst && rewardEnd;
            }
            default:
                // The code came from a server document: refuse rather than fail the ad request.
                Debug.LogError(string.Format(CultureInfo.InvariantCulture,
                    "ads config: unknown first-delay rule {0}; interstitial at {1} refused", firstDelayType, key));
                return false;
        }
    }

    public void SetLastTimeWatch(AdType type)
    {
        if (type == AdType.interstitial) lastTimeWatchInter = Now();
        else if (type == AdType.rewarded_video) lastTimeWatchReward = Now();
    }

    /// <summary>The current set's interval at a placement; -1 when it has none.</summary>
    public int IntervalAtInterPosition(InterstitialPositionType pos) => IntervalAt(pos.ToString());

    /// <summary>The document used when neither the server nor the cache has one.</summary>
    public string BuiltInDefaultJson()
    {
        var sets = new OrderedDictionary<int, AdsPositionConfig?> { [0] = BuiltInDefaultSet() };
        return new AdsConfigData { data = new AdsConfigInfo { AdsSet = sets } }.ToJson();
    }

    private AdsPositionConfig BuiltInDefaultSet()
    {
        var intervals = new Dictionary<string, int>();
        foreach (var position in defaultIntersPositions) intervals[position.ToString()] = defaultInterDelay;
        return new AdsPositionConfig
        {
            adsIntersConfig = intervals,
            firstDelay = firstDelay,
            rewardDelay = rewardDelay,
            rewardInterDelay = rewardInterDelay,
            firstDelayType = firstDelayType,
        };
    }

    private AdsConfigInfo? Parse(string text)
    {
        AdsConfigData? document;
        try
        {
            document = JsonSerializer.Deserialize<AdsConfigData>(text, FieldJson.Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Debug.LogError("ads config: unreadable document: " + e.Message);
            return null;
        }
        if (document is null)
        {
            Debug.LogError("ads config: the document is not a JSON object");
            return null;
        }

        var info = document.data ?? new AdsConfigInfo();
        var sets = new OrderedDictionary<int, AdsPositionConfig?>();
        foreach (var (key, set) in info.AdsSet ?? new OrderedDictionary<int, AdsPositionConfig?>())
        {
            if (set is null)
            {
                Debug.LogWarning("ads config: rule set " + key + " is empty; skipped");
                continue;
            }
            set.adsIntersConfig ??= new Dictionary<string, int>();
            sets[key] = set;
        }
        if (sets.Count == 0)
        {
            Debug.Log("ads config: the document has no rule sets; using the built-in default set");
            sets[0] = BuiltInDefaultSet();
        }
        info.AdsSet = sets;
        return info;
    }

    private AdsPositionConfig? ChooseCurrentSet()
    {
        _currentAdsConfig = _data?.AdsSet is { } sets && sets.TryGetValue(GetAdsConfigIndex(), out var set) ? set : null;
        return _currentAdsConfig;
    }

    private int IntervalAt(string key) =>
        _currentAdsConfig?.adsIntersConfig is { } intervals && intervals.TryGetValue(key, out var interval) ? interval : -1;

    private static bool HasStoredConfig() => PlayerPrefs.HasKey(SDKLogsPrefs.PREF_INTER_DATA_CONFIG);

    private static double Now() => GameClock.Now.ToJavaTimeStamp();


    private static InterstitialPositionType ControllerPlacement() => AdsController.currentInterPosition;
}
