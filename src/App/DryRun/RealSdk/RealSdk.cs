using TiltSip.Engine;
using TiltSip.Sdk;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Foundation;

namespace TiltSip.App.DryRun;

/// <summary>
/// One session's real SDK: the game-facing operations, and the app's own actions - the app-open
/// decisions at start and on return, and the player closing the ad on the network's screen.
/// </summary>
public sealed class RealSdk : IDryRunSdk, IDryRunApp
{
    public const string AppOpenStart = "app_open_start";
    public const string AppOpenReturn = "app_open_return";
    private const float StartCheckDelay = 0.2f;

    private readonly AdTrace _trace;
    private readonly ReplacementGameSdk _game;
    private readonly Action _disposing;
    private double _lastTimeWatchOpenAds;

    public RealSdk(AdTrace trace, ReplacementGameSdk game, Action disposing)
    {
        _trace = trace;
        _game = game;
        _disposing = disposing;
    }

    public IGameSdk Game => _game;

    public IDryRunApp App => this;

    private static int OpenAppCount
    {
        get => PlayerPrefs.GetInt(DryRunPrefs.OpenAppCount, 0);
        set => PlayerPrefs.SetInt(DryRunPrefs.OpenAppCount, value);
    }

    public void CreateAppOpenController()
    {
        OpenAppCount++;
        _lastTimeWatchOpenAds = 0;
        AdsController.OnAppOpenAdsClose += OnAppOpenAdsClose;
        if (AdsController.hasShowOpenAds) return;
        var request = _trace.Open(AppOpenStart, AdKind.AppOpen);
        if (OpenAppCount < 2)
        {
            _trace.Refuse(request, RefusalReason.NotAllowed);
            return;
        }
        AdsController.hasShowOpenAds = true;
        CoroutineHelper.Instance?.PlayCoroutineRT("CheckShowOpenAdsAtStart", () =>
        {
            if (RemoteConfigManager.GetBool(StringConstants.RC_CAN_SHOW_AOA)) _game.ShowAppOpenAd(request, isBlock: false);
            else _trace.Refuse(request, RefusalReason.NotAllowed);
        }, StartCheckDelay);
    }

    public void LeaveApp()
    {
    }

    public void ReturnToApp()
    {
        var request = _trace.Open(AppOpenReturn, AdKind.AppOpen);
        if (AdsController.isShowing)
        {
            _trace.Refuse(request, RefusalReason.Busy);
            return;
        }
        OpenAppCount++;
        var since = Extension.DeltaSecond(GameClock.Now.ToJavaTimeStamp(), _lastTimeWatchOpenAds);
        var interval = (long)RemoteConfigManager.GetDouble(StringConstants.RC_APPOPEN_INTERVAL);
        if (OpenAppCount <= 2 || !RemoteConfigManager.GetBool(StringConstants.RC_CAN_SHOW_AOA)) _trace.Refuse(request, RefusalReason.NotAllowed);
        else if (since < interval) _trace.Refuse(request, RefusalReason.Interval);
        else _game.ShowAppOpenAd(request, isBlock: true);
    }

    public void CloseAd(long requestId, bool watchedToEnd) => _trace.Close(requestId, watchedToEnd);

    public void Dispose()
    {
        AdsController.OnAppOpenAdsClose -= OnAppOpenAdsClose;
        _disposing();
    }

    private void OnAppOpenAdsClose() => _lastTimeWatchOpenAds = GameClock.Now.ToJavaTimeStamp();
}
