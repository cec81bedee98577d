/*
 * Keeps the player's ad, revenue, stage and retention counters in the preference store and reports
 * them to analytics. The static members work on the store directly: SetAdsCount and SetLTVRevenue
 * add to a total and send the new value as a user property, while CheckRetention advances the
 * session and day counters held by SDKLogsPrefs. GetPlayerData instead hands out one shared
 * instance whose fields are copied from those sources when it is built and do not follow later
 * changes. CheckRetention belongs once in each application start, because every call counts a
 * session, and before GetPlayerData if the snapshot is to include that start.
 */
using System.Globalization;
using TiltSip.Engine;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Analytics;

/// <summary>
/// A player's value and engagement counters: ad impressions by format, lifetime ad revenue, stages and
/// retention. Each lives in the preference store and is mirrored to a user property when it changes.
/// </summary>
public class PlayerDataModel
{
    /// <summary>
    /// The ad and revenue names serve both as preference keys and as user property names, so
    /// renaming one loses the stored total and also starts a different property in analytics.
    /// </summary>
    public const string LOG_BANNER_IMP_COUNT = "ad_banner_count";
    public const string LOG_INTERS_IMP_COUNT = "ad_interstitial_count";
    public const string LOG_REWARD_IMP_COUNT = "ad_rewarded_count";
    public const string LOG_APPOPEN_IMP_COUNT = "ad_app_open_count";
    public const string LOG_NATIVE_IMP_COUNT = "ad_native_count";
    public const string LOG_MREC_IMP_COUNT = "ad_mrec_count";
    public const string LOG_LTV = "ltv";
    public const string LOG_LTV_AD = "ltv_ad";
    public const string PREF_STAGE_CURRENT = "stage_current";
    public const string PREF_STAGE_MAX = "stage_max";

    private static PlayerDataModel? shared;

    /// <summary>
    /// Runs before the first use of the static field, so the reset action is in place by the time a
    /// model exists; after a reset the next GetPlayerData call takes a new snapshot.
    /// </summary>
    static PlayerDataModel() => EngineRuntime.RegisterReset(() => shared = null);

    // Snapshot taken at creation; the class-level accessors always read the store.
    public string userId;
    public string? userLocalId;
    public string deviceId;
    public string appVersion;
    public int bannerAdCount;
    public int interstitialAdCount;
    public int rewardedAdCount;
    public int nativeAdCount;
    public int openAdCount;
    public int mrecAdCount;
    public double userValue;
    public double userAdValue;
    public int dayFromInstall;
    public int dayEngagement;
    /// <summary>
    /// Filled from EngageTimePerDay, the number of starts within the current engagement day. The
    /// running session count, SessionID, is what CheckRetention sends as SESSION_NUMBER.
    /// </summary>
    public int sessionNumber;
    public string firstOpenDate;
    public int maxStage;
    public List<string> audienceList = new();
    /// <summary>
    /// The constructor leaves this and attributionData null, so readers must expect null until
    /// something assigns them.
    /// </summary>
    public Dictionary<string, object?>? conversionData;
    public Dictionary<string, object?>? attributionData;

    private PlayerDataModel()
    {
        // A player without a server id gives the text "-1" here, since PlayerId falls back to -1.
        userId = KorviPlayerPrefs.PlayerId.ToString(CultureInfo.InvariantCulture);
        userLocalId = KorviPlayerPrefs.PlayerIDLocal;
        deviceId = KorviPlayerPrefs.DeviceId;
        appVersion = Application.version;
        bannerAdCount = BannerImpressionCount;
        interstitialAdCount = IntersImpressionCount;
        rewardedAdCount = RewardImpressionCount;
        nativeAdCount = NativeImpressionCount;
        openAdCount = AppOpenImpressionCount;
        mrecAdCount = MrecImpressionCount;
        userValue = LTV;
        userAdValue = LTV_AD;
        dayFromInstall = SDKLogsPrefs.DayFromInstall;
        dayEngagement = SDKLogsPrefs.EngageDay;
        sessionNumber = SDKLogsPrefs.EngageTimePerDay;
        firstOpenDate = SDKLogsPrefs.firstOpenDate;
        maxStage = StageMax;
    }

    /// <summary>The run's model, created on first call.</summary>
    public static PlayerDataModel GetPlayerData() => shared ??= new PlayerDataModel();

    /// <summary>
    /// Assigning this or another counter property only writes the store; the user property is sent
    /// by SetAdsCount, which goes to the same key.
    /// </summary>
    public static int BannerImpressionCount
    {
        get => SDKPlayerPrefs.GetInt(LOG_BANNER_IMP_COUNT, 0);
        set => SDKPlayerPrefs.SetInt(LOG_BANNER_IMP_COUNT, value);
    }

    public static int IntersImpressionCount
    {
        get => SDKPlayerPrefs.GetInt(LOG_INTERS_IMP_COUNT, 0);
        set => SDKPlayerPrefs.SetInt(LOG_INTERS_IMP_COUNT, value);
    }

    public static int RewardImpressionCount
    {
        get => SDKPlayerPrefs.GetInt(LOG_REWARD_IMP_COUNT, 0);
        set => SDKPlayerPrefs.SetInt(LOG_REWARD_IMP_COUNT, value);
    }

    public static int NativeImpressionCount
    {
        get => SDKPlayerPrefs.GetInt(LOG_NATIVE_IMP_COUNT, 0);
        set => SDKPlayerPrefs.SetInt(LOG_NATIVE_IMP_COUNT, value);
    }

    public static int AppOpenImpressionCount
    {
        get => SDKPlayerPrefs.GetInt(LOG_APPOPEN_IMP_COUNT, 0);
        set => SDKPlayerPrefs.SetInt(LOG_APPOPEN_IMP_COUNT, value);
    }

    public static int MrecImpressionCount
    {
        get => SDKPlayerPrefs.GetInt(LOG_MREC_IMP_COUNT, 0);
        set => SDKPlayerPrefs.SetInt(LOG_MREC_IMP_COUNT, value);
    }

    /// <summary>Lifetime revenue, stored as text in invariant notation; other text fails the read.</summary>
    public static double LTV
    {
        get => ReadRevenue(LOG_LTV);
        set => WriteRevenue(LOG_LTV, value);
    }

    public static double LTV_AD
    {
        get => ReadRevenue(LOG_LTV_AD);
        set => WriteRevenue(LOG_LTV_AD, value);
    }

    /// <summary>
    /// The setter stores whatever it is given without comparing, so a caller must check that a
    /// stage is higher before assigning it.
    /// </summary>
    public static int StageMax
    {
        get => SDKPlayerPrefs.GetInt(PREF_STAGE_MAX, 0);
        set => SDKPlayerPrefs.SetInt(PREF_STAGE_MAX, value);
    }

    public static int StageCurrent
    {
        get => SDKPlayerPrefs.GetInt(PREF_STAGE_CURRENT, 0);
        set => SDKPlayerPrefs.SetInt(PREF_STAGE_CURRENT, value);
    }

    /// <summary>One more impression of the format.</summary>
    public static void SetAdsCount(AdType type)
    {
        // The key is settled before anything is written, so an unlisted ad type throws and leaves
        // all counters unchanged.
        var key = type switch
        {
            AdType.rewarded_video => LOG_REWARD_IMP_COUNT,
            AdType.interstitial => LOG_INTERS_IMP_COUNT,
            AdType.banner => LOG_BANNER_IMP_COUNT,
            AdType.native => LOG_NATIVE_IMP_COUNT,
            AdType.app_open => LOG_APPOPEN_IMP_COUNT,
            AdType.mrec => LOG_MREC_IMP_COUNT,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not an ad format"),
        };
        // With 4 banner impressions stored, this writes 5, and the next line reads that 5 back, so
        // analytics receives the stored count.
        SDKPlayerPrefs.SetInt(key, SDKPlayerPrefs.GetInt(key, 0) + 1);
        GameAnalytics.LogFirebaseUserProperty(key, SDKPlayerPrefs.GetInt(key, 0));
    }

    /// <summary>Adds one impression's revenue, in currency units, to both lifetime totals.</summary>
    public static void SetLTVRevenue(double value)
    {
        // The compound assignment parses the stored text, adds the value and writes the sum back:
        // "1.25" plus 0.5 becomes "1.75". The property is sent after the write so that it carries
        // the new total. The same amount then goes into LTV, and a negative value would lower both
        // totals because nothing checks the sign.
        LTV_AD += value;
        GameAnalytics.LogFirebaseUserProperty(LOG_LTV_AD, LTV_AD.ToDecimal());
        LTV += value;
        GameAnalytics.LogFirebaseUserProperty(LOG_LTV, LTV.ToDecimal());
    }

    /// <summary>Counts this application start: session number, days since installation, engagement days.</summary>
    public static void CheckRetention()
    {
        Debug.Log("player check retention");
        // The clock is read once, so the stored first-open moment and the day calculation below
        // rest on the same instant and a first start falls on day 0.
        var now = GameClock.Now;
        // Advanced before the branch so that the login event carries the new number. The stored
        // default is -1, which makes the first start session 0 and the second session 1.
        SDKLogsPrefs.SessionID += 1;
        if (SDKLogsPrefs.firstOpen)
        {
            SDKLogsPrefs.firstOpen = false;
            SDKLogsPrefs.firstOpenTime = now;
            var date = SDKLogsPrefs.FormatDate(now);
            SDKLogsPrefs.firstOpenDate = date;
            GameAnalytics.LogFirebaseUserProperty(AnalyticEventString.FIRST_OPEN_DATE, date);
            GameAnalytics.LogEventAppsFlyer("af_complete_registration", new Dictionary<string, string>());
            GameAnalytics.LogFirstAppVersion();
        }
        else
        {
            GameAnalytics.LogEventAppsFlyer("af_login", new Dictionary<string, string>
            {
                ["session_id"] = SDKLogsPrefs.SessionID.ToString(CultureInfo.InvariantCulture),
            });
        }

        // Days are full 24-hour periods since the first open, not calendar dates, because the cast
        // drops the fraction. A first start gives 0 against the default of -1, so EngageDay
        // becomes 1 and EngageTimePerDay 1. Another start 5 hours later gives 0 again and raises
        // only EngageTimePerDay, to 2. A start after 50 hours gives 2, so EngageDay becomes 2 and
        // EngageTimePerDay returns to 1.
        var days = (int)(now - SDKLogsPrefs.firstOpenTime).TotalDays;
        if (days == SDKLogsPrefs.DayFromInstall)
        {
            SDKLogsPrefs.EngageTimePerDay += 1;
        }
        else
        {
            SDKLogsPrefs.EngageDay += 1;
            SDKLogsPrefs.EngageTimePerDay = 1;
        }
        // Must follow the comparison above; stored earlier, the day would always match itself and
        // no new engagement day would be counted.
        SDKLogsPrefs.DayFromInstall = days;

        GameAnalytics.LogFirebaseUserProperty(AnalyticEventString.SESSION_NUMBER, SDKLogsPrefs.SessionID);
        GameAnalytics.LogFirebaseUserProperty(AnalyticEventString.DAY_FROM_INSTALL, days);
        GameAnalytics.LogFirebaseUserProperty(AnalyticEventString.DAY_ENGAGEMENT, SDKLogsPrefs.EngageDay);
    }

    /// <summary>
    /// An absent key reads as 0. Thousands separators are not accepted, so text such as "1,5"
    /// throws a FormatException.
    /// </summary>
    private static double ReadRevenue(string key) =>
        double.Parse(SDKPlayerPrefs.GetString(key, "0"), NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// The round-trip format keeps the full double, so repeated read-and-add cycles lose nothing
    /// through the text, and the invariant culture keeps it readable after a change of device
    /// language.
    /// </summary>
    private static void WriteRevenue(string key, double value) =>
        SDKPlayerPrefs.SetString(key, value.ToString("R", CultureInfo.InvariantCulture));
}
