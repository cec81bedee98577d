/*
 * Names the strings that tie remote configuration and stored preferences together.
 * RemoteConfigManager.DefaultTable registers its defaults under the RC_ strings, and its getters
 * look values up by the same text, so a changed string misses the value the service holds under
 * the old one. Constant names and strings can differ: RC_APP_UPDATE_TYPE reads
 * "force_update_type".
 */
namespace TiltSip.Sdk.Foundation;

/// <summary>Remote-configuration key names and the ads controller's preference keys.</summary>
public static class StringConstants
{
    public const string RC_NETWORK_CONFIG = "ads_config";
    public const string RC_CHECK_INTERNET_CONNECT = "check_level_internet_connect";
    public const string RC_ENABLE_SERVER_ANALYTICS = "enable_server_analytics";
    public const string RC_ENABLE_SPLASH_ADS = "enable_splash_ads";
    public const string RC_ENABLE_FORCE_UPDATE = "enable_force_update";
    public const string RC_CURRENT_LASTEST_VERSION = "latest_version";
    public const string RC_APP_UPDATE_TYPE = "force_update_type";
    public const string RC_VERSION_UPDATE_MESSAGE = "update_message";
    public const string RC_KPI_PER_USER = "kpi_threshold";
    public const string RC_CHECKING_LEVEL_AMOUNT = "checking_level_amount";

    /// <summary>
    /// Unlike the const names above, these are read at run time and cannot serve as case labels or
    /// attribute arguments.
    /// </summary>
    public static readonly string RC_CAN_SHOW_AOA = "can_show_aoa";
    public static readonly string RC_APPOPEN_INTERVAL = "appopen_interval";
    public static readonly string RC_EVENT_LIST = "rc_event_list";
    public static readonly string RC_LOG_AF_IMPRESSION = "log_af_impression";
    public static readonly string RC_AOA_BLOCK = "rc_aoa_block";
    public static readonly string RC_AD_REPLACE_CONFIG = "ad_replace_config_v2";
    public static readonly string RC_AD_REPLACE_TIME = "ad_replace_time";
    public static readonly string RC_MEDIATION_CONFIG = "mediation_config";
    public static readonly string RC_M_TEMPLATE_TIME = "korvi_template_time";
    public static readonly string RC_CONFIG_METHOD_SETTING = "config_method_setting";
    /// <summary>
    /// DefaultTable has no entry for this key.
    /// </summary>
    public static readonly string RC_CONFIG_ADS_POSITION = "rc_ads";

    /// <summary>
    /// Preferences outlive app updates, so changing these strings would orphan values already
    /// saved.
    /// </summary>
    public const string PREF_INTERSTITIAL_LAST_SHOWN = "interstitial_last_shown";
    public const string PREF_REWARDED_LAST_SHOWN = "rewarded_last_shown";
    public const string PREF_CAN_SHOW_INTER_FROM_FIST_OPEN = "interstitial_can_show_from_install";
}
