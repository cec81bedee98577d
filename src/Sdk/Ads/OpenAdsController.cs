using TiltSip.Engine;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Ads;

/// <summary>
/// Decides when app-open ads are asked for: at the start of a run from the second start on, and when
/// the player returns to the app, at most once per "appopen_interval" seconds after the last one
/// closed. Counts starts and returns under "open_app_count". One instance, kept across scenes.
/// </summary>
public class OpenAdsController : MonoBehaviour
{
    public const string PREF_OPEN_APP_COUNT = "open_app_count";
    public const float START_DELAY_SECONDS = 0.2f;

    public static OpenAdsController? Instance;

    static OpenAdsController() => EngineRuntime.RegisterReset(() => Instance = null);

    private readonly string _openAppCount = PREF_OPEN_APP_COUNT;

    /// <summary>SDK time stamp (ms) of the last app-open close; 0 at the start of the run.</summary>
    private double _lastTimeWatchOpenAds;

    public int OpenAppCount
    {
        get => SDKPlayerPrefs.GetInt(_openAppCount, 0);
        set => SDKPlayerPrefs.SetInt(_openAppCount, value);
    }

    public override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public override void OnEnable() => Application.pauseChanged += OnApplicationPause;

    public override void OnDisable() => Application.pauseChanged -= OnApplicationPause;

    public override void Start()
    {
        OpenAppCount++;
        Debug.Log("Open ads start");
        _lastTimeWatchOpenAds = 0;
        AdsController.OnAppOpenAdsClose += OnAppOpenAdsClose;
        _ = CheckShowOpenAdsAtStart();
    }

    public override void OnDestroy()
    {
        AdsController.OnAppOpenAdsClose -= OnAppOpenAdsClose;
        if (Instance == this) Instance = null;
    }

    public void OnAppOpenAdsClose() => _lastTimeWatchOpenAds = Now();

    /// <summary>The start-of-run ad, from the second start on, once per run.</summary>
    public async Task CheckShowOpenAdsAtStart()
    {
        if (AdsController.hasShowOpenAds || OpenAppCount < 2) return;
        AdsController.hasShowOpenAds = true;
        await FrameDelay.Realtime(START_DELAY_SECONDS);
        Debug.Log(string.Format("CheckShowOpenAdsAtStart {0}", OpenAppCount));
        ShowOpenAds();
    }

    public void ShowOpenAds()
    {
        if (RemoteConfigManager.GetBool(StringConstants.RC_CAN_SHOW_AOA)) AdsController.Instance.ShowAppOpenAd(false);
    }

    /// <summary>The engine's pause notification: a return to the app while no full-screen ad is closing.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!paused && !AdsController.isShowing) CheckShowOpenAdWhenBack();
    }

    public void CheckShowOpenAdWhenBack()
    {
        if (AdsController.isShowing) return;
        OpenAppCount++;
        var seconds = Extension.DeltaSecond(Now(), _lastTimeWatchOpenAds);
        var interval = Convert.ToInt32(RemoteConfigManager.GetDouble(StringConstants.RC_APPOPEN_INTERVAL));
        var canShow = RemoteConfigManager.GetBool(StringConstants.RC_CAN_SHOW_AOA);
        Debug.Log(string.Format("CheckShowOpenAdWhenBack {0}, interval {1}, canshow {2}, ", OpenAppCount, interval, canShow)
                  + string.Format("time {0}, isShow {1}", seconds, AdsController.isShowing));
        if (seconds >= interval && OpenAppCount > 2 && canShow) AdsController.Instance.ShowAppOpenAd(true);
    }

    private static double Now() => GameClock.Now.ToJavaTimeStamp();
}
