using System.Globalization;
using TiltSip.Engine;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;

namespace TiltSip.Sdk.Analytics;

/// <summary>
/// The one way out for analytics. Calls made before the analytics service is ready are held and
/// replayed in call order once it is; every event sent through <see cref="LogEventFirebase"/> carries
/// a persistent, strictly increasing "event_sequence", taken when the call is made. Main thread only.
/// </summary>
public class GameAnalytics
{
    private static bool _isFirebaseInitialized;

    /// <summary>Calls deferred until the analytics service is ready, in call order.</summary>
    public static Action? onFinishFirebaseInit;

    static GameAnalytics() => EngineRuntime.RegisterReset(() =>
    {
        _isFirebaseInitialized = false;
        onFinishFirebaseInit = null;
    });

    protected GameAnalytics()
    {
    }

    /// <summary>Setting it true sends everything deferred so far, once.</summary>
    public static bool isFirebaseInitialized
    {
        get => _isFirebaseInitialized;
        set
        {
            _isFirebaseInitialized = value;
            if (!value) return;
            var deferred = onFinishFirebaseInit;
            onFinishFirebaseInit = null;
            deferred?.Invoke();
        }
    }

    public static void LogEventFirebase(string eventName, params Parameter[] parameters)
    {
        var extended = new List<Parameter>(parameters);
        var sequence = SDKLogsPrefs.eventSequence + 1;
        SDKLogsPrefs.eventSequence = sequence;
        extended.Add(new Parameter(AnalyticEventString.EVENT_SEQUENCE, sequence));
        WhenReady(() => SdkPlatform.Analytics.LogEvent(eventName, extended));
    }

    /// <summary>Sets a user property to the value's text: integers in decimal, fractions in the device's number format.</summary>
    public static void LogFirebaseUserProperty(string propertyName, object? value)
    {
        var text = Convert.ToString(value, CultureInfo.CurrentCulture);
        WhenReady(() => SdkPlatform.Analytics.SetUserProperty(propertyName, text));
    }

    /// <summary>An event without parameters and without a sequence number.</summary>
    public static void LogFirebaseDirectly(string eventName) =>
        WhenReady(() => SdkPlatform.Analytics.LogEvent(eventName, []));

    /// <summary>Attribution events are never held back.</summary>
    public static void LogEventAppsFlyer(string eventName, Dictionary<string, string> parameters) =>
        SdkPlatform.Attribution.SendEvent(eventName, parameters);

    public static void SetUserID(string userId) => WhenReady(() => SetUserIDAll(userId));

    public static void SetUserIDAll(string userId)
    {
        SdkPlatform.Analytics.SetUserId(userId);
        LogFirebaseUserProperty(AnalyticEventString.USER_ID, userId);
        SdkPlatform.Attribution.SetCustomerUserId(userId);
        SdkPlatform.CrashReporting.SetUserId(userId);
    }

    public static void LogFirstAppVersion() =>
        LogFirebaseUserProperty(AnalyticEventString.FIRST_APP_VERSION, Application.version);

    public static void LogBackGamePlay(int currentLevel) => LogEventFirebase("back_to_menu", new Parameter("level", currentLevel));

    public static void LogLevelUp(int Level) => LogEventFirebase("level_up", new Parameter("level", Level));

    public static void LogRateUsShow() => LogEventFirebase("rate_us_show");

    public static void LogRateUs5Stars() => LogEventFirebase("rate_us_5star");

    public static void LogTutorialBegin() => LogEventFirebase("tutorial_begin");

    public static void LogTutorialComplete() => LogEventFirebase("tutorial_complete");

    public static void LogFail(int level, int loseCount) =>
        LogEventFirebase(string.Format(CultureInfo.InvariantCulture, "stage_{0}_fail_before_first_pass", level),
            new Parameter("fail_time(s)", loseCount));

    public static void LogRewarded(RewardedPositionType type) => LogEventFirebase("reward_view", new Parameter("type", type.ToString()));

    public static bool checkLevelFirstStart(int level) => SDKPlayerPrefs.GetInt(FirstStartKey(level), 0) == 1;

    public static void setLevelFirstStart(int level) => SDKPlayerPrefs.SetInt(FirstStartKey(level), 1);

    public static bool checkLevelFirstPass(int level) => SDKPlayerPrefs.GetInt(FirstPassKey(level), 0) == 1;

    public static void setLevelFirstPass(int level) => SDKPlayerPrefs.SetInt(FirstPassKey(level), 1);

    /// <summary>Button clicks are not sent anywhere; the hook stays so content can bind to it.</summary>
    public static void LogEventButton(string nameScreen, string nameButton)
    {
    }

    private static string FirstStartKey(int level) => string.Format(CultureInfo.InvariantCulture, "stage_{0}_first_start", level);

    private static string FirstPassKey(int level) => string.Format(CultureInfo.InvariantCulture, "stage_{0}_first_pass", level);

    private static void WhenReady(Action call)
    {
        if (_isFirebaseInitialized) call();
        else onFinishFirebaseInit += call;
    }
}
