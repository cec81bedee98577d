/*
 * Gives typed access to the stored player identity, login, referral and attribution values. Most
 * properties read and write PlayerPrefs on each use, while the campaign and network sources and
 * the dates go through SDKPlayerPrefs. Only the player id is cached in memory, so it has to be
 * changed through its property. Optional texts share SetOrDelete, which turns null into a removed
 * key, and flags share GetBool and SetBool, which keep them as the integers 1 and 0.
 */
using TiltSip.Engine;
using TiltSip.Sdk.Platform;

namespace TiltSip.Sdk.Foundation;

/// <summary>The player's identity on the game-services server, and attribution facts.</summary>
public static class KorviPlayerPrefs
{
    /// <summary>
    /// These names are the keys under which values already sit on players' devices; a renamed key
    /// makes its property fall back to the default.
    /// </summary>
    public const string PREF_PLAYER_ID = "korvi_player_id";
    public const string PREF_PLAYER_ID_LOCAL = "korvi_player_id_local";
    public const string PREF_PLAYER_NAME = "korvi_player_name";
    public const string PREF_DEVICE_ID = "korvi_device_id";
    public const string PREF_ADVERTISING_ID = "korvi_advertising_id";
    public const string PREF_FB_LOGGED_IN = "korvi_fb_logged_in";
    public const string PREF_AVATAR_URL = "korvi_avatar_url";
    public const string PREF_DYNAMIC_LINK = "korvi_referral_dynamic_link";
    public const string PREF_REFERRAL_EVENT_CONFIGURED = "korvi_referral_event_configured";
    public const string PREF_REFERRAL_REPORTED = "korvi_referral_reported";
    public const string PREF_FIRST_OPEN = "korvi_first_open";
    public const string PREF_FCM_TOKEN_REPORTED = "korvi_fcm_token_reported";
    public const string PREF_FCM_TOKEN = "korvi_fcm_token";
    public const string PREF_LOGIN_TOKEN = "login_token";
    public const string PREF_CAMPAIGN_SOURCE = "from_campaign_source";
    public const string PREF_NETWORK_SOURCE = "from_network_source";

    /// <summary>Cache of <see cref="PlayerId"/>; -1 (unregistered) sends every read to the store.</summary>
    private static int playerId = -1;

    /// <summary>
    /// Clears only the cached copy. The stored id survives, and the next read of PlayerId fetches
    /// it again.
    /// </summary>
    static KorviPlayerPrefs() => EngineRuntime.RegisterReset(() => playerId = -1);

    public static int PlayerId
    {
        get
        {
            // -1 means both "not cached" and "nothing stored". With 42 stored, the first read
            // caches it and later reads skip the store, so a direct write to this key would go
            // unnoticed until a reset. While no id is stored, each read asks again and picks up
            // one written in the meantime.
            if (playerId == -1) playerId = PlayerPrefs.GetInt(PREF_PLAYER_ID, -1);
            return playerId;
        }
        set
        {
            // Cache and store change together so that they agree. Assigning -1 also empties the
            // cache, and the following reads then find the stored -1.
            playerId = value;
            PlayerPrefs.SetInt(PREF_PLAYER_ID, value);
        }
    }

    /// <summary>
    /// Null means that no local id is stored, and assigning null removes it again; PlayerName and
    /// AdvertisingId follow the same rule.
    /// </summary>
    public static string? PlayerIDLocal
    {
        get => PlayerPrefs.GetString(PREF_PLAYER_ID_LOCAL, null);
        set => SetOrDelete(PREF_PLAYER_ID_LOCAL, value);
    }

    public static string? PlayerName
    {
        get => PlayerPrefs.GetString(PREF_PLAYER_NAME, null);
        set => SetOrDelete(PREF_PLAYER_NAME, value);
    }

    /// <summary>
    /// Not nullable, unlike the local id: an absent key gives a text default, and the setter passes
    /// its value straight on without the null handling of SetOrDelete.
    /// </summary>
    public static string DeviceId
    {
        get => PlayerPrefs.GetString(PREF_DEVICE_ID, "");
        set => PlayerPrefs.SetString(PREF_DEVICE_ID, value);
    }

    public static string? AdvertisingId
    {
        get => PlayerPrefs.GetString(PREF_ADVERTISING_ID, null);
        set => SetOrDelete(PREF_ADVERTISING_ID, value);
    }

    public static bool FacebookLoggedIn
    {
        get => GetBool(PREF_FB_LOGGED_IN, false);
        set => SetBool(PREF_FB_LOGGED_IN, value);
    }

    public static string AvatarUrl
    {
        get => PlayerPrefs.GetString(PREF_AVATAR_URL, "");
        set => PlayerPrefs.SetString(PREF_AVATAR_URL, value);
    }

    public static string ReferralDynamicLink
    {
        get => PlayerPrefs.GetString(PREF_DYNAMIC_LINK, "");
        set => PlayerPrefs.SetString(PREF_DYNAMIC_LINK, value);
    }

    public static bool ReferralEventConfigured
    {
        get => GetBool(PREF_REFERRAL_EVENT_CONFIGURED, false);
        set => SetBool(PREF_REFERRAL_EVENT_CONFIGURED, value);
    }

    /// <summary>
    /// Reads false until it is first set, as an absent key takes the default given here.
    /// </summary>
    public static bool ReferralReported
    {
        get => GetBool(PREF_REFERRAL_REPORTED, false);
        set => SetBool(PREF_REFERRAL_REPORTED, value);
    }

    /// <summary>When the game-services client first started; the minimum date until then.</summary>
    public static DateTime FirstOpen
    {
        // Kept under a different key from SDKLogsPrefs.firstOpenTime and with a different
        // fallback, the minimum date instead of yesterday, so the two moments are not
        // interchangeable.
        get => GetDateTime(PREF_FIRST_OPEN, DateTime.MinValue);
        set => SetDateTime(PREF_FIRST_OPEN, value);
    }

    public static bool FcmTokenReported
    {
        get => GetBool(PREF_FCM_TOKEN_REPORTED, false);
        set => SetBool(PREF_FCM_TOKEN_REPORTED, value);
    }

    public static string FcmToken
    {
        get => PlayerPrefs.GetString(PREF_FCM_TOKEN, "");
        set => PlayerPrefs.SetString(PREF_FCM_TOKEN, value);
    }

    public static string LoginToken
    {
        get => PlayerPrefs.GetString(PREF_LOGIN_TOKEN, "");
        set => PlayerPrefs.SetString(PREF_LOGIN_TOKEN, value);
    }

    public static string CampaignSource
    {
        // An unattributed player reads as "Default" rather than null, so callers can use the text
        // without a null check but cannot tell an absent key from a stored "Default".
        get => SDKPlayerPrefs.GetString(PREF_CAMPAIGN_SOURCE, "Default");
        set => SDKPlayerPrefs.SetString(PREF_CAMPAIGN_SOURCE, value);
    }

    public static string NetworkSource
    {
        get => SDKPlayerPrefs.GetString(PREF_NETWORK_SOURCE, "Default");
        set => SDKPlayerPrefs.SetString(PREF_NETWORK_SOURCE, value);
    }

    /// <summary>The attribution service's own device id; not stored.</summary>
    public static string AppsFlyerId => SdkPlatform.Attribution.GetAppsFlyerId() ?? "default";

    /// <summary>True when the stored integer is 1; an absent key reads as the default and nothing is written.</summary>
    public static bool GetBool(string key, bool defaultValue) => PlayerPrefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    /// <summary>
    /// Writes exactly the numbers GetBool expects; that method takes only 1 as true, so another
    /// integer such as 2 under the key would read as false.
    /// </summary>
    public static void SetBool(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    /// <summary>
    /// Delegated so that dates written here and dates written by SDKLogsPrefs share one stored
    /// form.
    /// </summary>
    public static DateTime GetDateTime(string key, DateTime defaultValue) => SDKPlayerPrefs.GetDateTime(key, defaultValue);

    public static void SetDateTime(string key, DateTime value) => SDKPlayerPrefs.SetDateTime(key, value);

    // Storing null would read back as the empty text; removing the key keeps "absent" readable as null.
    private static void SetOrDelete(string key, string? value)
    {
        // Only null removes the key; any other text is stored as given.
        if (value is null) PlayerPrefs.DeleteKey(key);
        else PlayerPrefs.SetString(key, value);
    }
}
