/*
 * Names the stored analytics values and gives each a typed property over SDKPlayerPrefs, with no
 * copy held in memory. The defaults are part of the logic: PlayerDataModel.CheckRetention relies
 * on them to recognize a first start and to number sessions and days from there. That method reads
 * and advances the session, engagement and day counters together, so changing one of them alone
 * upsets its next comparison. The configuration texts are passed through without being parsed.
 */
using System.Globalization;
using TiltSip.Engine;

namespace TiltSip.Sdk.Foundation;

/// <summary>Analytics and retention counters, the analytics event allow-list and cached ad policy text.</summary>
public static class SDKLogsPrefs
{
    /// <summary>
    /// Backs firstOpen: true, or absent, means that no session has been counted yet.
    /// </summary>
    public const string PREF_FIRST_RUN = "first_run";
    public const string PREF_FIRST_OPENTIME = "first_open_time";
    public const string PREF_FIRST_OPEN_DATE = "first_open_date";
    public const string PREF_INSTALL_DATE = "install_date";
    public const string PREF_SESSION_ID = "session_id";
    public const string PREF_ENGAGE_DAY = "engage_day";
    public const string PREF_ENGAGE_PER_DAY = "engage_per_day";
    public const string PREF_DAY_FROM_INSTALL = "day_from_install";
    public const string PREF_LAST_STAGE_PASSED = "last_stage_passed";
    public const string PREF_SOURCE = "from_source";
    public const string PREF_IS_INTER_IN_GAME_SHOW = "inter_in_game";
    public const string PREF_INTER_DATA_CONFIG = "inter_data_config";

    public static readonly string PREF_EVENT_SEQUENCE = "event_sequence";
    public static readonly string PREF_EVENT_ARRAY = "pref_event_array";
    public static readonly string PREF_ADS_CONFIG = "pref_ads_config";

    /// <summary>The allow-list used while none is stored.</summary>
    public const string DEFAULT_EVENT_ARRAY =
        "[\"ads_impression\",\"ads_click\",\"ads_loaded\",\"ads_request\",\"ads_request_show\"," +
        "\"stage_start\",\"stage_end\",\"user_level_up\",\"user_rank_up\",\"user_action\"]";

    /// <summary>A moment in the locale's general date-and-time form (short date, long time).</summary>
    public static string FormatDate(DateTime moment) => moment.ToString("G", CultureInfo.CurrentCulture);

    /// <summary>True until the first session has been counted; the first read stores the default.</summary>
    public static bool firstOpen
    {
        get => SDKPlayerPrefs.GetBoolean(PREF_FIRST_RUN, true);
        set => SDKPlayerPrefs.SetBoolean(PREF_FIRST_RUN, value);
    }

    /// <summary>Moment of the first session; until then one day before now.</summary>
    public static DateTime firstOpenTime
    {
        // The fallback is worked out from the clock at each read, so it moves along with the
        // present instead of naming a fixed moment.
        get => SDKPlayerPrefs.GetDateTime(PREF_FIRST_OPENTIME, GameClock.Now.AddDays(-1));
        set => SDKPlayerPrefs.SetDateTime(PREF_FIRST_OPENTIME, value);
    }

    public static string firstOpenDate
    {
        // The text is in the culture that was current when it was written and does not change with
        // the device language, so it suits display and reporting; use firstOpenTime for
        // calculations.
        get => SDKPlayerPrefs.GetString(PREF_FIRST_OPEN_DATE, FormatDate(GameClock.Now));
        set => SDKPlayerPrefs.SetString(PREF_FIRST_OPEN_DATE, value);
    }

    public static string installDate
    {
        get => SDKPlayerPrefs.GetString(PREF_INSTALL_DATE, FormatDate(GameClock.Now));
        set => SDKPlayerPrefs.SetString(PREF_INSTALL_DATE, value);
    }

    public static int SessionID
    {
        // Starts at -1 because CheckRetention adds 1 before using it, which numbers the first
        // session 0.
        get => SDKPlayerPrefs.GetInt(PREF_SESSION_ID, -1);
        set => SDKPlayerPrefs.SetInt(PREF_SESSION_ID, value);
    }

    /// <summary>
    /// Counts the days on which the application was started, not the days elapsed: starts on day 0
    /// and day 2 make 2.
    /// </summary>
    public static int EngageDay
    {
        get => SDKPlayerPrefs.GetInt(PREF_ENGAGE_DAY, 0);
        set => SDKPlayerPrefs.SetInt(PREF_ENGAGE_DAY, value);
    }

    /// <summary>
    /// Starts within the current engagement day; CheckRetention sets it back to 1 when the day
    /// changes.
    /// </summary>
    public static int EngageTimePerDay
    {
        get => SDKPlayerPrefs.GetInt(PREF_ENGAGE_PER_DAY, 0);
        set => SDKPlayerPrefs.SetInt(PREF_ENGAGE_PER_DAY, value);
    }

    public static int DayFromInstall
    {
        // -1 cannot equal day 0, so the first start is treated as a new day and opens the first
        // engagement day. A default of 0 would leave EngageDay at 0 for that start.
        get => SDKPlayerPrefs.GetInt(PREF_DAY_FROM_INSTALL, -1);
        set => SDKPlayerPrefs.SetInt(PREF_DAY_FROM_INSTALL, value);
    }

    public static int LastStagePassed
    {
        get => SDKPlayerPrefs.GetInt(PREF_LAST_STAGE_PASSED, 0);
        set => SDKPlayerPrefs.SetInt(PREF_LAST_STAGE_PASSED, value);
    }

    public static string Source
    {
        get => SDKPlayerPrefs.GetString(PREF_SOURCE, "Default");
        set => SDKPlayerPrefs.SetString(PREF_SOURCE, value);
    }

    /// <summary>The first read stores the default.</summary>
    public static bool isInterInGame
    {
        get => SDKPlayerPrefs.GetBoolean(PREF_IS_INTER_IN_GAME_SHOW, false);
        set => SDKPlayerPrefs.SetBoolean(PREF_IS_INTER_IN_GAME_SHOW, value);
    }

    public static string InterConfig
    {
        get => SDKPlayerPrefs.GetString(PREF_INTER_DATA_CONFIG, "");
        set => SDKPlayerPrefs.SetString(PREF_INTER_DATA_CONFIG, value);
    }

    public static int eventSequence
    {
        // Reading does not advance the number; whoever uses it has to store the next one.
        get => SDKPlayerPrefs.GetInt(PREF_EVENT_SEQUENCE, 0);
        set => SDKPlayerPrefs.SetInt(PREF_EVENT_SEQUENCE, value);
    }

    public static string EventFirebaseArray
    {
        // A JSON array of event names kept as text, which FromJsonArray can turn into strings. The
        // setter does not check it, so malformed text shows up only when a reader parses it.
        get => SDKPlayerPrefs.GetString(PREF_EVENT_ARRAY, DEFAULT_EVENT_ARRAY);
        set => SDKPlayerPrefs.SetString(PREF_EVENT_ARRAY, value);
    }

    /// <summary>
    /// Has no setter, so a new configuration must be written under PREF_ADS_CONFIG directly. The
    /// default is an empty JSON object, which keeps the text parseable before anything is stored.
    /// </summary>
    public static string AdsConfig => SDKPlayerPrefs.GetString(PREF_ADS_CONFIG, "{}");
}
