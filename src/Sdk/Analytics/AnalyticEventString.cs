/*
 * Fixes the text under which values reach the analytics service, so that callers building a
 * Parameter or setting a user property share one spelling. Receivers see these strings, so
 * changing one sends the value under a different key from then on. As constants they are copied
 * into the assemblies that use them, which must be rebuilt after a change.
 */
namespace TiltSip.Sdk.Analytics;

/// <summary>Names of analytics parameters and user properties.</summary>
public static class AnalyticEventString
{
    /// <summary>
    /// GameAnalytics.LogEventFirebase adds this one itself, so a caller that also passes it would
    /// send the key twice.
    /// </summary>
    public const string EVENT_SEQUENCE = "event_sequence";
    public const string SESSION_NUMBER = "session_number";
    public const string DAY_FROM_INSTALL = "day_from_install";
    public const string DAY_ENGAGEMENT = "day_engagement";
    public const string FIRST_OPEN_DATE = "first_open_date";
    public const string INSTALL_DATE = "install_date";
    public const string USER_LTV = "ltv";
    public const string LTV_AD = "ltv_ad";
    public const string USER_ID = "user_id";
    public const string USER_LOCAL_ID = "user_local_id";
    public const string AF_ID = "af_id";
    public const string DEVICE_ID = "device_id";
    public const string FIRST_APP_VERSION = "first_app_version";
    public const string TRAFFIC_SOURCE = "traffic_source";
    public const string TRAFFIC_CAMPAIGN = "traffic_campaign";
    public const string TRAFFIC_AD_TYPE = "traffic_ad_type";
    public const string TRAFFIC_AD_ID = "traffic_ad_id";
    public const string TRAFFIC_MEDIUM = "traffic_medium";
    public const string TRAFFIC_COST = "traffic_cost";
    public const string AD_PLATFORM = "ad_platform";
    public const string AD_SOURCE = "ad_source";
    public const string AD_FORMAT = "ad_format";
    public const string AD_UNIT_NAME = "ad_unit_name";
    public const string AD_POSITION = "ad_position";
    public const string AD_PLACEMENT = "ad_placement";
    /// <summary>
    /// LogAdsImpression sends its amount under GameAnalyticsV2.PARAM_VALUE, not under this key.
    /// </summary>
    public const string AD_VALUE = "ad_value";
    public const string AD_CURRENCY = "ad_currency";
    /// <summary>
    /// The text has no "ad_" prefix, unlike the keys around it.
    /// </summary>
    public const string AD_COUNTRY = "country";
    public const string STAGE = "stage";
    public const string MODE = "mode";
    public const string PLAY_TIME = "stage_play_time";
    public const string PLAY_COUNT = "stage_play_count";
    public const string WIN_COUNT = "win_count";
    public const string REVIVE_COUNT = "revive_count";
    public const string CHARACTERS = "characters";
    public const string TOTAL_HP_CHAR = "total_hp_character";
    public const string DAMAGE_ON_ENEMY = "dam_on_enemy";
    public const string RESOURCE = "resource";
    public const string RESULT = "result";
    public const string PERCENT_STAGE_COMPLETE = "percent_stage_complete";
    public const string KILLED_ENEMIES_COUNT = "killed_enemies_count";
    public const string CHARACTER_ID = "character_id";
    /// <summary>
    /// LogStageEnd sends it as the text "True" or "False", not as a number.
    /// </summary>
    public const string FIRST_PASS = "is_first_pass";
    public const string LEVEL_BEFORE = "level_before";
    public const string LEVEL_AFTER = "level_after";
    public const string RANK_BEFORE = "rank_before";
    public const string RANK_AFTER = "rank_after";
    /// <summary>
    /// Same text as the event name GameAnalyticsV2.EVENT_USER_ACTION; here it is the key that holds
    /// the action's name.
    /// </summary>
    public const string USER_ACTION = "user_action";
}
