/*
 * Sends stage, progress and ad events through the inherited GameAnalytics methods and keeps the
 * stored counters they report. The event methods build their parameters and pass them to
 * LogEventFirebaseV2, which checks the name against firebaseEventIDs and loads a fallback list if
 * none is set, so events may be logged before GetEventIDFromServer is called or answered.
 * Counters, user properties and attribution calls bypass that check and happen even when the event
 * is dropped. LogStageStart belongs before LogStageEnd, because the start raises the play count
 * that the end reports.
 */
using System.Globalization;
using System.Text.Json;
using DravoSDK.Others;
using TiltSip.Engine;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;
using TiltSip.Sdk.Services;

namespace TiltSip.Sdk.Analytics;

/// <summary>
/// Stage and ad events. A remotely delivered allow-list decides which events are sent; stage events
/// carry persistent per-mode play and win counts; impressions also feed the player's value counters
/// and the attribution service's ad revenue. Main thread only.
/// </summary>
public class GameAnalyticsV2 : GameAnalytics
{
    /// <summary>
    /// Event names are matched against the allow-list exactly and case-sensitively, so a renamed
    /// event is dropped until the list carries the new text.
    /// </summary>
    public const string EVENT_SESSION_START = "session_start";
    public const string EVENT_ADS_IMPRESSION = "ads_impression";
    public const string EVENT_ADS_CLICK = "ads_click";
    public const string EVENT_ADS_LOADED = "ads_loaded";
    public const string EVENT_ADS_REQUEST = "ads_request";
    public const string EVENT_ADS_SHOW = "ads_request_show";
    public const string EVENT_STAGE_START = "stage_start";
    public const string EVENT_STAGE_END = "stage_end";
    public const string EVENT_USER_LEVEL_UP = "user_level_up";
    public const string EVENT_USER_RANK_UP = "user_rank_up";
    public const string EVENT_USER_ACTION = "user_action";

    public const string EVENT_AF_LEVEL_ACHIEVED = "af_level_achieved";
    public const string PARAM_M_VALUE = "m_value";
    public const string PARAM_VALUE = "value";
    public const string PARAM_CURRENCY = "currency";
    public const string PARAM_AD_PHASE = "ad_phase";
    /// <summary>
    /// Joined with the mode, for example stage_max_hard for mode "hard". The result is both the
    /// local preference key and the user property name, so changing the prefix would also lose the
    /// stored maximum.
    /// </summary>
    public const string PREF_STAGE_MAX_PREFIX = "stage_max_";
    public const string PREF_STAGE_CURRENT_PREFIX = "stage_current_";

    /// <summary>The network whose revenue is reported in micros.</summary>
    public const string MEDIATION_ADMOB = "admob";

    /// <summary>The attribution connector's name for the mediation that serves every ad.</summary>
    public const string AD_REVENUE_MEDIATION_NETWORK = "ApplovinMax";

    public const string AD_REVENUE_CURRENCY = "USD";

    /// <summary>The allow-list in force; none until the first event or the server's answer.</summary>
    public static List<string>? firebaseEventIDs;

    /// <summary>
    /// A static list would otherwise survive an engine reset; once it is cleared, the next event
    /// loads a list again.
    /// </summary>
    static GameAnalyticsV2() => EngineRuntime.RegisterReset(() => firebaseEventIDs = null);

    protected GameAnalyticsV2()
    {
    }

    public static void GetEventIDFromServer()
    {
        // Offline, the fallback list takes effect at once. Online, the list in force stays as it
        // is until the callback runs.
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            OnTimeOut();
            return;
        }
        RestClient.SendGetRequest(RestAPIConstant.API_EVENT_FIREBASE_LIST, PlayerQuery.WithLoginToken(), OnRequestEventIDFinish);
    }

    public static void OnRequestEventIDFinish(long statusCode, string message, string data)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "OnRequestEventIDFinish {0} {1} {2}", statusCode, message, data));
        // Only a 200 with at least one usable name returns early. Any other outcome, an empty or
        // unreadable body included, reaches OnTimeOut, which replaces the list in force even if an
        // earlier answer had set it.
        if (statusCode == 200)
        {
            var events = ReadNames(() => data.FromJson<EventList>()?.events);
            if (events is { Count: > 0 })
            {
                SetEventList(events);
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "eventList server {0}", events.Count));
                return;
            }
            if (events is not null) Debug.Log("eventList server 0");
            else Debug.LogWarning("eventList: the server's answer is not an event list");
        }
        OnTimeOut();
    }

    /// <summary>Falls back to the stored list, or the built-in one when nothing (readable) is stored.</summary>
    public static void OnTimeOut()
    {
        // Null covers both text that fails to parse and a JSON null. A stored list that parses but
        // holds no names is not null, so it is put in force as it is.
        var stored = ReadNames(() => SDKLogsPrefs.EventFirebaseArray.FromJsonArray<string?>());
        if (stored is null)
        {
            Debug.LogWarning("eventList: the stored list is unreadable; using the built-in one");
            // The built-in text has to parse: a null here would make SetEventList throw, as there
            // is nothing further to fall back on.
            stored = ReadNames(() => SDKLogsPrefs.DEFAULT_EVENT_ARRAY.FromJsonArray<string?>())!;
        }
        SetEventList(stored);
    }

    /// <summary>
    /// Copies the list, so later changes to the caller's list do not alter what may be sent.
    /// </summary>
    public static void SetEventList(List<string> eventIDs) => firebaseEventIDs = new List<string>(eventIDs);

    public static void LogEventFirebaseV2(string eventName, params Parameter[] parameters)
    {
        // An empty list counts as not loaded, so the fallback is read again at each event until
        // names turn up. Afterwards the field is not null, which the next line relies on.
        if (firebaseEventIDs is not { Count: > 0 }) OnTimeOut();
        if (firebaseEventIDs!.Contains(eventName))
        {
            // The sequence number is taken inside this call, so dropped events use none up and
            // leave no gap.
            LogEventFirebase(eventName, parameters);
            return;
        }
        Debug.LogWarning("Event ID not in list");
    }

    public static void LogStageStart(int stage, string mode, bool isMainMode, params Parameter[] customParams)
    {
        // Stored before sending, so the first start of a stage in a mode reports 1, and a start
        // whose event is dropped still counts.
        var count = GetPlayCount(stage, mode) + 1;
        SetPlayCount(stage, count, mode);
        LogEventFirebaseV2(EVENT_STAGE_START,
        [
            new Parameter(AnalyticEventString.STAGE, stage),
            new Parameter(AnalyticEventString.MODE, mode),
            new Parameter(AnalyticEventString.PLAY_COUNT, count),
            .. customParams,
        ]);
        // Set in whatever mode is played; only the user property below tells the main mode from
        // the others, as in stage_current_hard.
        PlayerDataModel.StageCurrent = stage;
        LogFirebaseUserProperty(isMainMode ? PlayerDataModel.PREF_STAGE_CURRENT : PREF_STAGE_CURRENT_PREFIX + mode, stage);
    }

    public static void LogStageEnd(int stage, string mode, ResultState result, double playTime, string resource,
        string percentComplete, bool isMainMode, params Parameter[] customParams)
    {
        // Must run before the parameters are built, because a win raises the count that
        // GetWinCount reads below. A first win on the third try sends play count 3, win count 1
        // and "True"; a loss leaves the win count alone and sends "False".
        var firstPass = GetStageEndInfo(stage, result, mode, isMainMode, out var playCount);
        LogEventFirebaseV2(EVENT_STAGE_END,
        [
            new Parameter(AnalyticEventString.STAGE, stage),
            new Parameter(AnalyticEventString.MODE, mode),
            new Parameter(AnalyticEventString.PLAY_COUNT, playCount),
            new Parameter(AnalyticEventString.WIN_COUNT, GetWinCount(stage, mode)),
            new Parameter(AnalyticEventString.RESOURCE, Text(resource)),
            new Parameter(AnalyticEventString.RESULT, result.ToString()),
            new Parameter(AnalyticEventString.PERCENT_STAGE_COMPLETE, Text(percentComplete)),
            new Parameter(AnalyticEventString.PLAY_TIME, playTime),
            new Parameter(AnalyticEventString.FIRST_PASS, firstPass ? "True" : "False"),
            .. customParams,
        ]);
        // Goes out for losses as well as wins, without the allow-list check and without waiting
        // for the analytics service to be ready.
        LogEventAppsFlyer(EVENT_AF_LEVEL_ACHIEVED, new Dictionary<string, string>
        {
            [AnalyticEventString.STAGE] = stage.ToString(CultureInfo.InvariantCulture),
            [AnalyticEventString.MODE] = mode,
            [AnalyticEventString.RESULT] = result.ToString(),
        });
    }

    /// <summary>Counts a win; true when it is the stage's first win in that mode.</summary>
    public static bool GetStageEndInfo(int stage, ResultState result, string mode, bool isMainMode, out int currentPlayCount)
    {
        currentPlayCount = GetPlayCount(stage, mode);
        switch (result)
        {
            case ResultState.lose:
                return false;
            case ResultState.win:
                // Holds the count before this win: 0 makes the method return true, while 1 is what
                // gets stored.
                var wins = GetWinCount(stage, mode);
                SetWinCount(stage, wins + 1, mode);
                SDKLogsPrefs.LastStagePassed = stage;
                if (isMainMode)
                {
                    // The maximum only rises. With 5 stored, winning stage 3 changes nothing,
                    // while winning stage 6 stores 6 and sends the property. Other modes follow
                    // the same rule under their own key, starting from 0.
                    if (PlayerDataModel.StageMax < stage)
                    {
                        PlayerDataModel.StageMax = stage;
                        LogFirebaseUserProperty(PlayerDataModel.PREF_STAGE_MAX, stage);
                    }
                }
                else if (SDKPlayerPrefs.GetInt(PREF_STAGE_MAX_PREFIX + mode, 0) < stage)
                {
                    SDKPlayerPrefs.SetInt(PREF_STAGE_MAX_PREFIX + mode, stage);
                    LogFirebaseUserProperty(PREF_STAGE_MAX_PREFIX + mode, stage);
                }
                return wins == 0;
            default:
                // Thrown before anything is written, so an unknown result leaves the counters as
                // they were and keeps LogStageEnd from sending either of its events.
                throw new ArgumentOutOfRangeException(nameof(result), result, "not a stage result");
        }
    }

    public static int GetPlayCount(int stage, string mode) => SDKPlayerPrefs.GetInt(PlayCountKey(stage, mode), 0);

    public static void SetPlayCount(int stage, int value, string mode) => SDKPlayerPrefs.SetInt(PlayCountKey(stage, mode), value);

    public static int GetWinCount(int stage, string mode) => SDKPlayerPrefs.GetInt(WinCountKey(stage, mode), 0);

    public static void SetWinCount(int stage, int value, string mode) => SDKPlayerPrefs.SetInt(WinCountKey(stage, mode), value);

    /// <summary>
    /// Carries no placement, unlike the loaded and click events, which append one to the same five
    /// parameters.
    /// </summary>
    public static void LogAdsRequest(string mediation, string network, string adFormat, string adUnitName, string adPosition) =>
        LogEventFirebaseV2(EVENT_ADS_REQUEST, AdParameters(mediation, network, adFormat, adUnitName, adPosition));

    public static void LogAdsLoaded(string mediation, string network, string adFormat, string adUnitName, string adPosition,
        string adPlacement) =>
        LogEventFirebaseV2(EVENT_ADS_LOADED,
            [.. AdParameters(mediation, network, adFormat, adUnitName, adPosition), new Parameter(AnalyticEventString.AD_PLACEMENT, Text(adPlacement))]);

    public static void LogAdsClick(string mediation, string network, string adFormat, string adUnitName, string adPosition,
        string adPlacement) =>
        LogEventFirebaseV2(EVENT_ADS_CLICK,
            [.. AdParameters(mediation, network, adFormat, adUnitName, adPosition), new Parameter(AnalyticEventString.AD_PLACEMENT, Text(adPlacement))]);

    public static void LogAdsShowRequest(string adPosition, string adFormat) =>
        LogEventFirebaseV2(EVENT_ADS_SHOW,
            new Parameter(AnalyticEventString.AD_FORMAT, Text(adFormat)),
            new Parameter(AnalyticEventString.AD_POSITION, Text(adPosition)));

    public static void LogAdsImpression(string mediation, string network, AdType adFormat, string adUnitName, string adPosition,
        string adPlacement, double value, string country, string currency, int adPhase)
    {
        if (!double.IsFinite(value))
        {
            // The decimal text cannot hold it, and it would spoil the lifetime totals for good.
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "ads impression: revenue {0} is not a number; counted as 0", value));
            value = 0;
        }
        // Has to come before the uses of value below, so that the lifetime totals, the event and
        // the attribution report share one unit. A reported 2500 becomes 0.0025. The match is
        // case-sensitive, so the mediation name must arrive in exactly this form.
        if (mediation == MEDIATION_ADMOB) value /= 1_000_000d;
        // The same amount as the numeric "value" parameter, sent as text with a decimal point
        // whatever the device's locale.
        var mValue = value.ToDecimal().ToString(CultureInfo.InvariantCulture);
        var position = adPhase == 2 ? PhaseTwoPosition(adFormat, adPosition) : adPosition;

        // Counted whether or not the allow-list lets the event through, so the player's totals
        // cover impressions that were never sent as events.
        PlayerDataModel.SetAdsCount(adFormat);
        PlayerDataModel.SetLTVRevenue(value);

        var format = adFormat.ToString();
        LogEventFirebaseV2(EVENT_ADS_IMPRESSION,
            new Parameter(AnalyticEventString.AD_PLATFORM, Text(mediation)),
            new Parameter(AnalyticEventString.AD_SOURCE, Text(network)),
            new Parameter(AnalyticEventString.AD_FORMAT, format),
            new Parameter(AnalyticEventString.AD_UNIT_NAME, Text(adUnitName)),
            new Parameter(PARAM_VALUE, value),
            new Parameter(PARAM_M_VALUE, mValue),
            new Parameter(PARAM_CURRENCY, Text(currency)),
            new Parameter(AnalyticEventString.AD_POSITION, Text(position)),
            new Parameter(AnalyticEventString.AD_PLACEMENT, Text(adPlacement)),
            new Parameter(AnalyticEventString.AD_COUNTRY, Text(country)),
            new Parameter(PARAM_AD_PHASE, adPhase));

        SdkPlatform.Attribution.LogAdRevenue(
            new AdRevenueData(Text(mediation), AD_REVENUE_MEDIATION_NETWORK, AD_REVENUE_CURRENCY, value),
            new Dictionary<string, string>
            {
                [AnalyticEventString.AD_SOURCE] = Text(network),
                [AnalyticEventString.AD_FORMAT] = format,
                [AnalyticEventString.AD_UNIT_NAME] = Text(adUnitName),
                [AnalyticEventString.AD_POSITION] = Text(position),
                [AnalyticEventString.AD_COUNTRY] = Text(country),
            });
    }

    public static void LogLevelUp(string charID, int levelBefore, int levelAfter) =>
        LogEventFirebaseV2(EVENT_USER_LEVEL_UP,
            new Parameter(AnalyticEventString.CHARACTER_ID, Text(charID)),
            new Parameter(AnalyticEventString.LEVEL_BEFORE, levelBefore),
            new Parameter(AnalyticEventString.LEVEL_AFTER, levelAfter));

    public static void LogRankUp(string charID, int rankBefore, int rankAfter) =>
        LogEventFirebaseV2(EVENT_USER_RANK_UP,
            new Parameter(AnalyticEventString.CHARACTER_ID, Text(charID)),
            new Parameter(AnalyticEventString.RANK_BEFORE, rankBefore),
            new Parameter(AnalyticEventString.RANK_AFTER, rankAfter));

    public static void LogUserAction(string actionName, int stage, string mode, params Parameter[] customParams) =>
        LogEventFirebaseV2(EVENT_USER_ACTION,
        [
            new Parameter(AnalyticEventString.STAGE, stage),
            new Parameter(AnalyticEventString.MODE, Text(mode)),
            new Parameter(AnalyticEventString.USER_ACTION, Text(actionName)),
            .. customParams,
        ]);

    /// <summary>
    /// In phase 2 one fixed position per format replaces the caller's, so an interstitial from any
    /// screen reports inter_phase_2. Formats not named here keep the position they came with.
    /// </summary>
    private static string PhaseTwoPosition(AdType format, string position) => format switch
    {
        AdType.rewarded_video => "reward_phase_2",
        AdType.interstitial => "inter_phase_2",
        AdType.app_open => "aoa_phase_2",
        _ => position,
    };

    /// <summary>
    /// The common part of the request, loaded and click events. Null fields become empty texts, so
    /// the keys are present even when a network leaves values out.
    /// </summary>
    private static Parameter[] AdParameters(string mediation, string network, string adFormat, string adUnitName, string adPosition) =>
    [
        new Parameter(AnalyticEventString.AD_PLATFORM, Text(mediation)),
        new Parameter(AnalyticEventString.AD_SOURCE, Text(network)),
        new Parameter(AnalyticEventString.AD_FORMAT, Text(adFormat)),
        new Parameter(AnalyticEventString.AD_UNIT_NAME, Text(adUnitName)),
        new Parameter(AnalyticEventString.AD_POSITION, Text(adPosition)),
    ];

    /// <summary>
    /// Stage 7 in mode "hard" gives hard_stage_7_play_count. These are keys of stored data: with
    /// another pattern existing counts would no longer be found and would restart at 0.
    /// </summary>
    private static string PlayCountKey(int stage, string mode) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_stage_{1}_play_count", mode, stage);

    private static string WinCountKey(int stage, string mode) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_stage_{1}_win_count", mode, stage);

    // Ad networks leave some of their fields unset; an analytics parameter needs a text.
    private static string Text(string? value) => value ?? "";

    /// <summary>The names of a JSON list without empty entries; null when the text is not such a list.</summary>
    private static List<string>? ReadNames(Func<IEnumerable<string?>?> read)
    {
        // The parse comes in as a delegate so that it runs inside this try, and ToList makes the
        // filtering run here too instead of later in the caller. Exceptions outside the filter
        // pass through.
        try
        {
            return read()?.Where(name => !string.IsNullOrEmpty(name)).Select(name => name!).ToList();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            // Kept apart from an empty list: callers treat null as unreadable and an empty list as
            // a valid answer without names.
            return null;
        }
    }

}
