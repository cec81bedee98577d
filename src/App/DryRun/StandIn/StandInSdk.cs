/*
 * Plays the game's ad calls against simulated networks and reports requests and outcomes to the
 * observer. A game call asks the replacement table what to show, then passes the placement rules
 * and a mediation pick on its way to Show, or ends in Fail or Refuse. Shown ads wait in _onScreen
 * until CloseAd removes them and schedules their callback, which returns to the game or starts the
 * second ad of a sequence. Delays run on the session clock, and random choices come from
 * generators seeded by the session. The rules and the table are static singletons that call back
 * into this object through hooks installed at start-up.
 */
using System.Globalization;
using TiltSip.Engine;
using TiltSip.Sdk;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Analytics;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;

namespace TiltSip.App.DryRun;

/// <summary>
/// Stands in for the ads controller until it exists: the placement requests, sequences, app-open
/// decisions and post-ad pipeline in their documented order, deciding with the real placement rules
/// (<see cref="AdsConfigManager"/>), the real replacement table (<see cref="AdsReplaceConfig"/>), the real
/// remote configuration and stage analytics, and serving from seeded simulated networks.
/// </summary>
public sealed class StandInSdk : IGameSdk, IDryRunApp, IDryRunSdk
{
    public const string Mediation = "maxapplovin";
    public const string AppOpenStart = "app_open_start";
    public const string AppOpenReturn = "app_open_return";

    /// <summary>
    /// The three delays depend on each other. After a close, the callback runs at 0.05 s and a
    /// delayed second ad at 0.05 + 0.2 = 0.25 s, which is before the showing flag is re-evaluated
    /// at 0.5 s. The flag therefore stays set between the two ads of a sequence.
    /// </summary>
    private const double CallbackDelay = 0.05;
    private const double SecondAdDelay = 0.2;
    private const double AdCloseDelay = 0.5;
    private const string Interstitial = "interstitial";
    private const string Rewarded = "rewarded_video";
    private const string AppOpen = "app_open";
    private const string Mrec = "mrec";

    private readonly ISessionClock _clock;
    private readonly IDryRunObserver _observer;
    private readonly Random _random;
    private readonly List<StandInNetwork> _networks = new();
    /// <summary>
    /// Holds the ads that are shown and not yet closed, by request id. Show adds and CloseAd
    /// removes; the showing flag is recomputed from its count.
    /// </summary>
    private readonly Dictionary<long, OnScreenAd> _onScreen = new();

    private long _nextId;
    /// <summary>
    /// The placement rules read this through the CurrentInterPosition hook, so it must be set
    /// before they are asked.
    /// </summary>
    private InterstitialPositionType _currentInterPosition;
    private RewardedPositionType _currentRewardPosition;
    /// <summary>
    /// Set as soon as an ad is shown, but cleared only by the delayed action in OnAdsClose, so it
    /// outlasts the ad itself.
    /// </summary>
    private bool _isShowing;
    private bool _hasShowOpenAds;
    private bool _isMrecShowing;
    /// <summary>
    /// Measured with Time.realtimeSinceStartupAsDouble, not with the session clock; compare it only
    /// with that same source.
    /// </summary>
    private double _timeStartInterSeq;
    /// <summary>
    /// Null until an app-open ad has closed since the controller was created; ReturnToApp then
    /// treats the interval as passed.
    /// </summary>
    private double? _lastAppOpenClose;
    /// <summary>
    /// Index into _networks of the latest pick, for interstitials and rewarded videos alike. The
    /// second ad of a sequence uses it to prefer another network.
    /// </summary>
    private int _lastMediation;
    private IScheduled? _adClose;

    public StandInSdk(DryRunSessionContext context, NetworkProfile profile)
    {
        // These fields must be set before StartServices runs, because StartLoading reads the clock
        // at once and the hooks draw from _random.
        _clock = context.Clock;
        _observer = context.Observer;
        _random = new Random(context.Seed);
        // Fill draws get their own generator, so a change in how often networks are polled does
        // not shift the replacement and mediation draws. Seed 10 gives 10 * 31 + 7 = 317;
        // unchecked lets a large seed wrap round instead of throwing.
        StartServices(profile, new Random(unchecked(context.Seed * 31 + 7)));
    }

    public IGameSdk Game => this;

    public IDryRunApp App => this;

    public bool isAllSdkInitialized => AdsConfigManager.Instance.isInitialized;

    public DateTime Now => GameClock.Now;

    private AdsConfigManager Rules => AdsConfigManager.Instance;

    private static bool Online => Application.internetReachability != NetworkReachability.NotReachable;

    /// <summary>Start-up in the SDK's order: remote configuration, event list, placement rules (which load the replacement table), networks.</summary>
    private void StartServices(NetworkProfile profile, Random networkRandom)
    {
        RemoteConfigManager.SetDefaultParam();
        var remote = SdkPlatform.RemoteConfig;
        // Each Wait blocks until its step is done, so the values are active before anything below
        // reads the configuration.
        remote.SetDefaultsAsync(RemoteConfigManager.defaults.ToList()).Wait();
        remote.FetchAsync(TimeSpan.Zero).Wait();
        remote.ActivateAsync().Wait();
        RemoteConfigManager.isFirebaseInitialized = true;

        // The hooks go in before LoadAudienceDataFromServer, since that load brings in the
        // replacement table through OnServerLoadStarting. TakeFromBag scales a draw from this
        // session's generator by the total weight, which makes the table's choices repeat for the
        // same seed.
        AdsReplaceConfig.TakeFromBag = bag => bag.TakeAt((float)(_random.NextDouble() * bag.totalWeight));
        AdsConfigManager.CurrentInterPosition = () => _currentInterPosition;
        AdsConfigManager.OnServerLoadStarting = () => AdsReplaceConfig.Instance.LoadAdReplaceConfig();

        GameAnalyticsV2.GetEventIDFromServer();
        Rules.LoadAudienceDataFromServer();

        // The default mediation list: MAX first, then AdMob, weighted by "mediation_config".
        var weights = MediationWeights.Parse(RemoteConfigManager.GetString(StringConstants.RC_MEDIATION_CONFIG)) ?? MediationWeights.Default;
        // The order matters: app-open ads and the template overlay use index 0, and index 0 is
        // also the fallback of both mediation picks.
        _networks.Add(new StandInNetwork("maxapplovin", weights.MaxApplovin, profile, networkRandom, () => _clock.Now));
        _networks.Add(new StandInNetwork("admob", weights.Admob, profile, networkRandom, () => _clock.Now));
        foreach (var network in _networks) network.StartLoading();
    }

    public void ShowInters2(Action? onAdClose, string position)
    {
        GameAnalyticsV2.LogAdsShowRequest(_currentInterPosition.ToString(), Interstitial);
        var result = AdsReplaceConfig.Instance.CheckAdReplaceShow(position);
        // The interstitial callback carries no result, so a close and a failure both reach the
        // game as the same call.
        Action<bool> closed = _ => onAdClose?.Invoke();
        // 1 keeps an interstitial first and may add a second ad. 0 and 2 end as NoAd, because this
        // entry point does not switch to a rewarded video. Other values bypass the table and show
        // a plain interstitial.
        switch (result.firstResult)
        {
            case 1:
                ShowAdsReplace(result, closed, closed, position);
                break;
            case 0 or 2:
                Refuse(NewRequest(position, AdKind.Interstitial), RefusalReason.NoAd);
                break;
            default:
                ShowInterstitial(NewRequest(position, AdKind.Interstitial), isSecond: false, closed);
                break;
        }
    }

    public void ShowReward2(Action<bool>? onAdFail, Action<bool>? onAdSuccess, string position)
    {
        GameAnalyticsV2.LogAdsShowRequest(_currentRewardPosition.ToString(), Rewarded);
        var result = AdsReplaceConfig.Instance.CheckAdReplaceShow(position);
        // The mirror of ShowInters2: here 2 is the matching format, and 0 or 1 end as NoAd.
        switch (result.firstResult)
        {
            case 2:
                ShowAdsReplace(result, onAdFail, onAdSuccess, position);
                break;
            case 0 or 1:
                Refuse(NewRequest(position, AdKind.Rewarded), RefusalReason.NoAd);
                break;
            default:
                ShowRewardedVideo(NewRequest(position, AdKind.Rewarded), isSecond: false, onAdFail, onAdSuccess);
                break;
        }
    }

    public void ShowBanner(bool visible, BannerShowMode mode)
    {
    }

    public void ShowMrec(bool show) => _isMrecShowing = show;

    /// <summary>
    /// Reports that the first attempt has ended, not that an ad is ready; an attempt without fill
    /// also gives true.
    /// </summary>
    public bool IsOpenAdHasLoaded() => _networks[0].FirstLoadFinished(AppOpen);

    public void LogStageStart(int stage, string mode, bool isMainMode, IReadOnlyList<StageParameter> customParams) =>
        GameAnalyticsV2.LogStageStart(stage, mode, isMainMode, Parameters(customParams));

    public void LogStageEnd(int stage, string mode, ResultState result, double playTime, string resource,
        string percentComplete, bool isMainMode, IReadOnlyList<StageParameter> customParams) =>
        GameAnalyticsV2.LogStageEnd(stage, mode, result, playTime, resource, percentComplete, isMainMode, Parameters(customParams));

    public void CreateAppOpenController()
    {
        // The count is kept in the preferences and ReturnToApp raises it too. With nothing stored,
        // this call makes it 1 and the start ad is refused; with 1 stored it becomes 2 and the ad
        // may go on.
        var count = PlayerPrefs.GetInt(DryRunPrefs.OpenAppCount, 0) + 1;
        PlayerPrefs.SetInt(DryRunPrefs.OpenAppCount, count);
        _lastAppOpenClose = null;
        if (_hasShowOpenAds) return;
        var request = NewRequest(AppOpenStart, AdKind.AppOpen);
        if (count < 2)
        {
            Refuse(request, RefusalReason.NotAllowed);
            return;
        }
        // Set before the delayed check, so a second controller makes no further start request,
        // even if this one ends up refused.
        _hasShowOpenAds = true;
        _clock.After(SecondAdDelay, () =>
        {
            // The switch is read when the delay ends, not when the request was made. The observer
            // hears of the request only now, since NewRequest reports nothing.
            if (RemoteConfigManager.GetBool(StringConstants.RC_CAN_SHOW_AOA)) ShowAppOpenAd(request, isBlock: false);
            else Refuse(request, RefusalReason.NotAllowed);
        });
    }

    public void LeaveApp()
    {
    }

    public void ReturnToApp()
    {
        var request = NewRequest(AppOpenReturn, AdKind.AppOpen);
        // This check comes before the counter, so a return during an ad, or within the half second
        // after one, does not count as an opening.
        if (_isShowing)
        {
            Refuse(request, RefusalReason.Busy);
            return;
        }
        var count = PlayerPrefs.GetInt(DryRunPrefs.OpenAppCount, 0) + 1;
        PlayerPrefs.SetInt(DryRunPrefs.OpenAppCount, count);
        // The cast drops the fraction: a setting of 30.9 becomes 30 seconds.
        var interval = (long)RemoteConfigManager.GetDouble(StringConstants.RC_APPOPEN_INTERVAL);
        var since = _lastAppOpenClose is { } closed ? _clock.Now - closed : double.MaxValue;
        // The count must exceed 2, and it includes the start. From empty preferences, the start
        // makes 1, the first return 2 (refused) and the second return 3 (passes this test).
        if (count <= 2 || !RemoteConfigManager.GetBool(StringConstants.RC_CAN_SHOW_AOA)) Refuse(request, RefusalReason.NotAllowed);
        else if (since < interval) Refuse(request, RefusalReason.Interval);
        else ShowAppOpenAd(request, isBlock: true);
    }

    public void CloseAd(long requestId, bool watchedToEnd)
    {
        // Removing the ad first means one close per id: a repeated close only logs a warning and
        // cannot run the callback twice.
        if (!_onScreen.Remove(requestId, out var ad))
        {
            Debug.LogWarning($"dry run: no ad {requestId} on screen to close");
            return;
        }
        var rewarded = ad.Request.Kind == AdKind.Rewarded && watchedToEnd;
        _observer.OnAdClosed(ad.Request, rewarded);
        switch (ad.Request.Kind)
        {
            case AdKind.Interstitial:
                // The watch time is recorded before the callback is scheduled, so a request the
                // game makes from that callback is already judged against this close. An
                // interstitial reports true however it was closed; a rewarded video passes on
                // whether the reward was earned.
                Rules.SetLastTimeWatch(AdType.interstitial);
                _clock.After(CallbackDelay, () => ad.Closed?.Invoke(true));
                break;
            case AdKind.Rewarded:
                Rules.SetLastTimeWatch(AdType.rewarded_video);
                _clock.After(CallbackDelay, () => ad.Closed?.Invoke(rewarded));
                break;
            case AdKind.AppOpen:
                _lastAppOpenClose = _clock.Now;
                break;
        }
        OnAdsClose();
    }

    public void Dispose()
    {
        // The hook is static and outlives this object, so a neutral answer replaces the delegate
        // that reads this session's field.
        AdsConfigManager.CurrentInterPosition = () => InterstitialPositionType.None;
        AdsConfigManager.OnServerLoadStarting = null;
    }

    private void ShowAdsReplace(AdShowResult result, Action<bool>? onAdFail, Action<bool>? onAdSuccess, string position)
    {
        var realTime = Time.realtimeSinceStartupAsDouble;
        // A sequence needs a planned second ad and a running time strictly above the setting. With
        // 60 configured, a request at 60.0 s shows the first ad alone and one at 60.1 s starts the
        // sequence.
        var sequence = result.secondResult != 0 && RemoteConfigManager.GetDouble(StringConstants.RC_AD_REPLACE_TIME) < realTime;
        if (!sequence)
        {
            if (result.firstResult == 1)
                ShowInterstitial(NewRequest(position, AdKind.Interstitial), false, onAdFail);
            else
                ShowRewardedVideo(NewRequest(position, AdKind.Rewarded), false, onAdFail, onAdSuccess);
            return;
        }

        _timeStartInterSeq = realTime;
        var second = (AdKind)result.secondResult;
        if (result.firstResult == 1)
        {
            // Runs when the first interstitial is done. ok is true after a close and also when the
            // chosen network had no fill, so the sequence moves on in both cases. Offline and rule
            // refusals pass false and end it. In this branch both callbacks are the same delegate,
            // because ShowInters2 is the caller.
            void Continue(bool ok)
            {
                if (!ok)
                {
                    onAdFail?.Invoke(true);
                    return;
                }
                switch (second)
                {
                    case AdKind.Interstitial:
                        // When too much time has gone by since the sequence began, an app-open ad
                        // takes the place of the second interstitial. If GetInterSecond gives 30,
                        // a first ad that ends after 25 s is followed by an interstitial and one
                        // that ends after 40 s by an app-open ad. The request's kind can therefore
                        // differ from PlannedSecond.
                        if (Time.realtimeSinceStartupAsDouble - _timeStartInterSeq > AdsReplaceConfig.Instance.GetInterSecond())
                            ShowAppOpenAd(NewRequest(position, AdKind.AppOpen, 2), isBlock: false);
                        else
                            _clock.After(SecondAdDelay, () =>
                                ShowInterstitial(NewRequest(position, AdKind.Interstitial, 2), true, onAdFail));
                        break;
                    case AdKind.Rewarded:
                        _clock.After(SecondAdDelay, () =>
                            ShowRewardedVideo(NewRequest(position, AdKind.Rewarded, 2), true, onAdFail, onAdSuccess));
                        break;
                    default:
                        ShowSecondOverlay(second, position);
                        break;
                }
            }

            ShowInterstitial(NewRequest(position, AdKind.Interstitial, 1, second), false, Continue);
            return;
        }

        // Runs only after the first video has been closed. Without the reward, the second ad is
        // dropped and the game gets the failure callback. If an interstitial or a rewarded video
        // follows, the game's success callback waits until that second ad is done.
        void AfterReward(bool earned)
        {
            if (!earned)
            {
                onAdFail?.Invoke(true);
                return;
            }
            switch (second)
            {
                case AdKind.Interstitial:
                    _clock.After(SecondAdDelay, () =>
                        ShowInterstitial(NewRequest(position, AdKind.Interstitial, 2), true, onAdSuccess));
                    break;
                case AdKind.Rewarded:
                    _clock.After(SecondAdDelay, () =>
                        ShowRewardedVideo(NewRequest(position, AdKind.Rewarded, 2), true, onAdSuccess, onAdSuccess));
                    break;
                default:
                    // The reward was earned with the first video; the overlay that follows carries none.
                    onAdSuccess?.Invoke(true);
                    ShowSecondOverlay(second, position);
                    break;
            }
        }

        // If the first video cannot be shown, the failure callback runs instead of AfterReward, so
        // no second ad is requested.
        ShowRewardedVideo(NewRequest(position, AdKind.Rewarded, 1, second), false, _ => onAdFail?.Invoke(true), AfterReward);
    }

    private void ShowSecondOverlay(AdKind kind, string position)
    {
        // isBlock must stay false here: this runs about 0.05 s after the first ad closed, while
        // _isShowing is still set, and a blocking request would be refused as Busy.
        if (kind == AdKind.AppOpen) ShowAppOpenAd(NewRequest(position, AdKind.AppOpen, 2), isBlock: false);
        else ShowAdsTemplate(NewRequest(position, AdKind.Template, 2));
    }

    private void ShowInterstitial(AdRequest request, bool isSecond, Action<bool>? done)
    {
        _observer.OnAdRequested(request);
        // Must come before CheckShowAds, which learns the placement through the hook and not from
        // an argument.
        _currentInterPosition = ParseInter(request.Placement);
        StandInNetwork network;
        // A second ad goes straight to the network choice. The placement rules are left out
        // because closing the first ad may just have restarted their interval.
        if (isSecond)
        {
            network = _networks[NextMediationIndex()];
            if (!network.IsReady(Interstitial))
            {
                Fail(request, RefusalReason.NoFill, done, moveNext: false);
                return;
            }
        }
        else
        {
            if (!Online)
            {
                Fail(request, RefusalReason.Offline, done, moveNext: false);
                return;
            }
            if (!Rules.CheckShowAds(AdType.interstitial))
            {
                Fail(request, RuleRefusals.Classify(Rules, AdType.interstitial, _currentInterPosition.ToString()), done, moveNext: false);
                return;
            }
            network = _networks[FirstMediationIndex()];
            if (!network.IsReady(Interstitial))
            {
                // The one failure that passes moveNext true: it lets Continue go on to the second
                // ad of a sequence.
                Fail(request, RefusalReason.NoFill, done, moveNext: true);
                return;
            }
        }
        Show(request, network, Interstitial, done, closesItself: false);
    }

    private void ShowRewardedVideo(AdRequest request, bool isSecond, Action<bool>? onFail, Action<bool>? onClosed)
    {
        _observer.OnAdRequested(request);
        _currentRewardPosition = ParseReward(request.Placement);
        // Connectivity is checked for first and second videos alike, before any network pick uses
        // up a random draw.
        if (!Online)
        {
            Fail(request, RefusalReason.Offline, onFail, moveNext: false);
            return;
        }
        StandInNetwork network;
        if (isSecond)
        {
            network = _networks[NextMediationIndex()];
        }
        else
        {
            if (!Rules.CheckShowAds(AdType.rewarded_video))
            {
                Fail(request, RuleRefusals.Classify(Rules, AdType.rewarded_video, request.Placement), onFail, moveNext: false);
                return;
            }
            network = _networks[FirstMediationIndex()];
        }
        if (!network.IsReady(Rewarded))
        {
            Fail(request, RefusalReason.NoFill, onFail, moveNext: false);
            return;
        }
        Show(request, network, Rewarded, onClosed, closesItself: false);
    }

    private void ShowAppOpenAd(AdRequest request, bool isBlock)
    {
        _observer.OnAdRequested(request);
        // The first match wins, so an offline device is reported as Offline even while another ad
        // is showing. IsReady comes last because it can use up random draws.
        RefusalReason? refusal = !Online ? RefusalReason.Offline
            : isBlock && _isShowing ? RefusalReason.Busy
            : !_networks[0].IsReady(AppOpen) ? RefusalReason.NoFill
            : null;
        if (refusal is { } reason)
        {
            _observer.OnAdRefused(request, reason);
            OnAdsClose();
            return;
        }
        Show(request, _networks[0], AppOpen, null, closesItself: false);
    }

    /// <summary>The extra medium rectangles over the cover, for the template time, then gone by themselves.</summary>
    private void ShowAdsTemplate(AdRequest request)
    {
        _observer.OnAdRequested(request);
        var mrecWasShowing = _isMrecShowing;
        Show(request, _networks[0], Mrec, null, closesItself: true);
        // The overlay closes through the same path as other ads. watchedToEnd earns nothing here,
        // since CloseAd grants a reward only to the Rewarded kind.
        _clock.After(RemoteConfigManager.GetDouble(StringConstants.RC_M_TEMPLATE_TIME), () =>
        {
            _isMrecShowing = mrecWasShowing;
            CloseAd(request.Id, watchedToEnd: true);
        });
    }

    private void Show(AdRequest request, StandInNetwork network, string format, Action<bool>? closed, bool closesItself)
    {
        // Consume restarts loading at the moment of showing. The ad is registered before OnAdShown
        // is raised, so an observer that closes it at once will find it.
        network.Consume(format);
        _isShowing = true;
        _onScreen[request.Id] = new OnScreenAd(request, network, format, closed);
        _observer.OnAdShown(request, network.Code, closesItself);
        var value = network.RevenuePerImpression(format);
        _observer.OnAdRevenue(request, network.Code, value);
        GameAnalyticsV2.LogAdsImpression(Mediation, network.Code, AdTypeOf(format), network.Code + "_" + format,
            request.Placement, request.Placement, value, "US", "USD", request.Phase);
    }

    private void Fail(AdRequest request, RefusalReason reason, Action<bool>? callback, bool moveNext)
    {
        _observer.OnAdRefused(request, reason);
        // The callback is always delayed, so the game's code never runs inside its own request
        // call. moveNext becomes the callback's argument, and Continue reads it as permission to
        // go on.
        _clock.After(CallbackDelay, () => callback?.Invoke(moveNext));
        OnAdsClose();
    }

    /// <summary>A request that ends before reaching the networks.</summary>
    private void Refuse(AdRequest request, RefusalReason reason)
    {
        // Reports request and refusal together and does nothing else: no callback is scheduled and
        // the showing flag and its timer stay as they are.
        _observer.OnAdRequested(request);
        _observer.OnAdRefused(request, reason);
    }

    /// <summary>The post-ad pipeline: the showing flag clears half a second after the last close; a newer close restarts the wait.</summary>
    private void OnAdsClose()
    {
        _adClose?.Cancel();
        // The count is read when the timer fires. If a first ad closes at 10.0 s and the second
        // appears at 10.25 s, the timer at 10.5 s finds one ad on screen and leaves the flag set.
        _adClose = _clock.After(AdCloseDelay, () => _isShowing = _onScreen.Count > 0);
    }

    private int FirstMediationIndex()
    {
        var weights = _networks.Select(n => n.Weight).ToArray();
        var bag = new RandomMagicBag(weights);
        // A draw scaled by the total weight picks the network: with weights 70 and 30, a draw of
        // 0.5 hands 50 to TakeAt. If the weights add up to 0, index 0 is taken and no draw is
        // used.
        _lastMediation = bag.totalWeight > 0 ? bag.TakeAt((float)(_random.NextDouble() * bag.totalWeight)) : 0;
        return _lastMediation;
    }

    private int NextMediationIndex()
    {
        // Takes the first network, other than the last pick, with an interstitial ready, and
        // otherwise falls back to index 0, even if that was the last pick. After pick 0 the result
        // is 1 if that network is ready; after pick 1 it is 0 either way. The caller still has to
        // check readiness.
        var chosen = 0;
        for (var i = 0; i < _networks.Count; i++)
        {
            if (i != _lastMediation && _networks[i].IsReady(Interstitial))
            {
                chosen = i;
                break;
            }
        }
        _lastMediation = chosen;
        return chosen;
    }

    /// <summary>
    /// Ids start at 1 and refused requests use them up too. Creating a request does not report it.
    /// </summary>
    private AdRequest NewRequest(string placement, AdKind kind, int phase = 1, AdKind? plannedSecond = null) =>
        new(++_nextId, placement, kind, phase, plannedSecond);

    /// <summary>
    /// TryParse also accepts numbers and padded names. Comparing the parsed value's name with the
    /// input rejects " Cup" or a member's numeric value, which then become None.
    /// </summary>
    private static InterstitialPositionType ParseInter(string name) =>
        Enum.TryParse<InterstitialPositionType>(name, out var p) && p.ToString() == name ? p : InterstitialPositionType.None;

    private static RewardedPositionType ParseReward(string name) =>
        Enum.TryParse<RewardedPositionType>(name, out var p) && p.ToString() == name ? p : RewardedPositionType.None;

    private static AdType AdTypeOf(string format) => format switch
    {
        Interstitial => AdType.interstitial,
        Rewarded => AdType.rewarded_video,
        AppOpen => AdType.app_open,
        _ => AdType.mrec,
    };

    /// <summary>
    /// Whole numbers are sent as long and floating-point ones as double; other types become text.
    /// The invariant culture keeps a decimal 1.5 as "1.5" on every machine, and null becomes an
    /// empty string.
    /// </summary>
    private static Parameter[] Parameters(IReadOnlyList<StageParameter> custom) => custom.Select(p => p.value switch
    {
        int or long => new Parameter(p.name, Convert.ToInt64(p.value, CultureInfo.InvariantCulture)),
        float or double => new Parameter(p.name, Convert.ToDouble(p.value, CultureInfo.InvariantCulture)),
        _ => new Parameter(p.name, Convert.ToString(p.value, CultureInfo.InvariantCulture) ?? ""),
    }).ToArray();
}
