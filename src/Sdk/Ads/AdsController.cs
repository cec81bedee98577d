/*
 * Sets up the network adapters, gates and starts full-screen ads, and carries their outcomes back
 * to the caller. SettingAdsController must run first, since it fills the adapter list and the
 * weights that the choice of network indexes. A show method stores the caller's callbacks in
 * fields and starts an adapter, whose outcome comes in through the listener methods; these copy
 * the stored callback and invoke it after a short delay. OnAdsClose then schedules SetupAfterAds,
 * which clears isShowing and takes the cover down. The callbacks are single fields, so a new
 * request replaces those of the one before.
 */
using System.Collections;
using TiltSip.Engine;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Ads;

/// <summary>
/// The single entry point of the ads system (one content record): builds the network adapters, decides
/// whether an interstitial or rewarded video may be shown, picks the network by weight, relays each
/// outcome 50 ms later to the caller and to the shared events, and runs the short post-ad pipeline.
/// Every refusal ends in exactly one failure callback. Main thread only.
/// </summary>
public partial class AdsController : SingletonScriptableObject<AdsController>, IAdsListener
{
    private const float EventDelaySeconds = 0.05f;
    public const string AD_CLOSE_DELAY_NAME = "adscontroller_adclose";
    public const string AD_STOP_DELAY_NAME = "adscontroller_adstop";

    public AdsSetting? adsSetting;
    public Action<bool>? onInterstitialClosed;
    public Action<bool>? onInterstitialShowFailed;
    public Action<bool>? onRewardedClosed;
    public Action<bool>? onRewaredShowFailed;
    public Action? onOpenAdsClosed;
    public BannerShowMode bannerShowMode = BannerShowMode.BOT_ONLY;
    public int loadConfigMode;
    public List<BaseAds> baseadsList = new();
    private KorviAdCover? _adCover;
    /// <summary>
    /// In this class its limits, in seconds, count only when loadConfigMode is outside 0-2;
    /// otherwise the placement rules decide.
    /// </summary>
    public AdsNetworksConfig networkConfig = new();
    public List<BaseAds> adsNetworksList = new();
    public bool hasDualBanner;
    public bool justShowAReward;
    public bool returnFromPauseGame;
    public bool hasCallsdkInitialized;
    /// <summary>
    /// Set when a rewarded video closes and used up by the next local interval check.
    /// </summary>
    public bool lastAdsShowingWasRewarded;
    public bool isLastMrecShowing;
    public bool recallBanner;
    private int _adsNetIndex;
    public Coroutine? adStopCo;
    /// <summary>
    /// Entry i is the weight of adsNetworksList[i]; the two must be rebuilt together.
    /// </summary>
    public float[] mediationWeights = [];
    /// <summary>
    /// Index of the adapter chosen last, which NextMediationIndex passes over in its search.
    /// </summary>
    public int lastMediation;
    public bool isAdTemplateShowing;

    public static InterstitialPositionType currentInterPosition;
    public static RewardedPositionType currentRewardPosition;
    public static BannerPositionType currentBannerPositionType;
    /// <summary>
    /// The events start with an empty delegate, so they can be raised without a null check.
    /// </summary>
    public static event Action<bool> OnRewardAdsClose = delegate { };
    public static event Action OnIntersAdsClose = delegate { };
    public static event Action OnAppOpenAdsClose = delegate { };
    public static event Action OnAdShowStart = delegate { };
    public static event Action OnAdShowEnd = delegate { };
    public static bool isShowing;
    public static bool isInterShowing;
    public static bool isMrecShowing;
    public static bool hasShowOpenAds;
    /// <summary>
    /// True from the start of a sequence's first ad until its second is requested;
    /// GetAdReplacePhase reports 1 meanwhile.
    /// </summary>
    public static bool hasSequenceAd;
    public static int adReplacePhase = 1;
    public static float timeStartInterSeq;

    private static IAdsPlacementRules? _placementRules;

    /// <summary>The placement rules asked with configuration methods 0-2: the shared <see cref="AdsConfigManager"/> unless replaced (null puts it back).</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static IAdsPlacementRules PlacementRules
    {
        get => _placementRules ?? AdsConfigManager.Instance;
        set => _placementRules = value;
    }

    /// <summary>Where the ad-funnel and revenue events go: the stage-and-ad analytics unless replaced.</summary>
    public static IAdsAnalytics Analytics { get; set; } = new GameAnalyticsAdsAnalytics();

    /// <summary>
    /// Static members are not part of the content record, so they need their own reset between
    /// runs.
    /// </summary>
    static AdsController() => EngineRuntime.RegisterReset(ResetShared);

    private static void ResetShared()
    {
        currentInterPosition = InterstitialPositionType.None;
        currentRewardPosition = RewardedPositionType.None;
        currentBannerPositionType = BannerPositionType.Default;
        // Assigning a new empty delegate drops the old subscribers and keeps the event safe to
        // raise; null would break the direct calls.
        OnRewardAdsClose = delegate { };
        OnIntersAdsClose = delegate { };
        OnAppOpenAdsClose = delegate { };
        OnAdShowStart = delegate { };
        OnAdShowEnd = delegate { };
        isShowing = isInterShowing = isMrecShowing = hasShowOpenAds = hasSequenceAd = false;
        adReplacePhase = 1;
        timeStartInterSeq = 0f;
        _placementRules = null;
        Analytics = new GameAnalyticsAdsAnalytics();
        pendingAppOpenEnd = null;
    }

    // ---- Set-up and status ----

    /// <summary>The SDK start-up step: builds the adapters from the ad settings.</summary>
    public void InitAllAdsNetwork()
    {
        SettingAdsController();
        hasCallsdkInitialized = true;
    }

    public void SettingAdsController()
    {
        // Settings already assigned to the record are kept; the shared ones are loaded only when
        // there are none.
        adsSetting ??= AdsSetting.Instance.Init();
        adsSetting.LoadMediation();
        // The remote value arrives as a double and becomes the mode that decides between the
        // placement rules and the local interval rules.
        adsSetting.configMethod = Convert.ToInt32(RemoteConfigManager.GetDouble(StringConstants.RC_CONFIG_METHOD_SETTING));
        bannerShowMode = adsSetting.bannerMode;
        loadConfigMode = adsSetting.configMethod;

        adsNetworksList.Clear();
        adsNetworksList = new List<BaseAds>();
        var weights = adsSetting.GetMediationPercent();
        // List order matters: the first entry becomes adapter 0, which serves MRECs and app-open
        // ads and is the fallback for a second ad.
        foreach (var type in adsSetting.mediationList)
        {
            BaseAds adapter = type switch
            {
                MediationType.MaxApplovin => new MaxInstances { mediationPercent = weights.MaxApplovin },
                MediationType.IronSource => new IronSourceInstances { mediationPercent = weights.Ironsource },
                MediationType.Admob => new AdmobInstances { mediationPercent = weights.Admob },
                _ => throw new ArgumentOutOfRangeException(nameof(adsSetting.mediationList), type, "not a mediation kind"),
            };
            adsNetworksList.Add(adapter);
        }

        mediationWeights = new float[adsNetworksList.Count];
        // Adapters start in a second loop, when the list is complete, so an SDK that reports ready
        // early is checked against all of them and not just those built so far.
        for (var i = 0; i < adsNetworksList.Count; i++)
        {
            var adapter = adsNetworksList[i];
            adapter.InitAdsNetWork(this);
            // Banner rows go to the first adapter with this mark, so it is set only after the
            // adapter has been given its listener.
            adapter.validated = true;
            mediationWeights[i] = adapter.mediationPercent;
            // Binds the source to a label first; ShowMedText ignores a source that has none.
            AdLog.ActivateAdList(adapter.SOURCE, i);
            AdLog.ShowMedText(adapter.SOURCE, $"{adapter.SOURCE}: weight {adapter.mediationPercent}, starting");
        }
    }

    /// <summary>
    /// All is true for an empty list, so a caller that needs an adapter must check the count as
    /// well, as InitBanner does.
    /// </summary>
    public bool IsInitialized() => adsNetworksList.All(a => a.sdkInitialized);

    public bool CheckAllSdkInitialized() => IsInitialized();

    public int adsNetworkIndex
    {
        get => _adsNetIndex;
        set
        {
            // Assigning the current index means "move on", and a result outside the list wraps to
            // 0. With three adapters and index 1, assigning 1 gives 2, and assigning 2 again gives
            // 3, which becomes 0.
            var stored = value == _adsNetIndex ? _adsNetIndex + 1 : value;
            _adsNetIndex = stored < 0 || stored >= adsNetworksList.Count ? 0 : stored;
        }
    }

    public bool GetSecondBanner() => hasDualBanner;

    // ---- May an ad be shown ----

    public bool CanShowInterstitial()
    {
        if (adsNetworksList.Count == 0) return false;
        if (!IsOnline()) return false;
        // In modes 0-2 the rules' answer is final, and the local dates and delays are not
        // consulted.
        if (UsesPlacementRules) return PlacementRules.CheckShowAds(AdType.interstitial);
        // The first-open check comes first; when it refuses, the interval check does not run and
        // the rewarded flag is not used up.
        return CanShowInterFromFirstOpen() && ShouldShowInterstitial();
    }

    public bool CanShowReward()
    {
        if (adsNetworksList.Count == 0) return false;
        if (!IsOnline()) return false;
        if (UsesPlacementRules) return PlacementRules.CheckShowAds(AdType.rewarded_video);
        // Rewarded videos have no local interval, so in the other modes an adapter and a
        // connection are enough.
        return true;
    }

    private bool UsesPlacementRules => loadConfigMode is 0 or 1 or 2;

    private static bool IsOnline()
    {
        if (Application.internetReachability != NetworkReachability.NotReachable) return true;
        Debug.LogError("Check internet connection!");
        return false;
    }

    /// <summary>The local interval rule: enough seconds since the last interstitial, or since the last rewarded video right after one.</summary>
    private bool ShouldShowInterstitial()
    {
        long limit;
        string key;
        if (lastAdsShowingWasRewarded)
        {
            // Asking uses up the flag: the first check after a video measures from that video, the
            // next one from the last interstitial. Ask once per attempt, since a second call may
            // answer differently.
            lastAdsShowingWasRewarded = false;
            limit = networkConfig.interDelayAfterRewarded;
            key = StringConstants.PREF_REWARDED_LAST_SHOWN;
        }
        else
        {
            limit = networkConfig.interInterval;
            key = StringConstants.PREF_INTERSTITIAL_LAST_SHOWN;
        }
        var now = GameClock.Now;
        // A missing date counts as one day ago, so an ad never shown before has 86400 s behind it
        // and passes any shorter limit.
        var elapsed = (now - ReadDate(key, now.AddDays(-1))).TotalSeconds;
        if (elapsed < 0)
        {
            // The stored time lies ahead (the clock moved back): forget it.
            SDKPlayerPrefs.SetDateTime(key, now.AddDays(-1));
            // One more than the limit passes the strict comparison below, so a clock set back does
            // not block ads until it catches up.
            elapsed = limit + 1;
        }
        // Strictly greater: with a limit of 30, exactly 30 s is still refused and 30.1 s is
        // allowed.
        return elapsed > limit;
    }

    /// <summary>Open while the install flag is unset; once set, only after the first-open delay has passed.</summary>
    private bool CanShowInterFromFirstOpen()
    {
        var key = StringConstants.PREF_CAN_SHOW_INTER_FROM_FIST_OPEN;
        if (!SDKPlayerPrefs.GetBoolean(key, false)) return true;
        var age = (GameClock.Now - SDKLogsPrefs.firstOpenTime).TotalSeconds;
        var passed = age < 0 || age > networkConfig.delayToFirstInter;
        SDKPlayerPrefs.SetBoolean(key, passed);
        return passed;
    }

    private static DateTime ReadDate(string key, DateTime fallback)
    {
        try
        {
            return SDKPlayerPrefs.GetDateTime(key, fallback);
        }
        catch (FormatException)
        {
            // The fallback given by the interval check is a day old, so an unreadable date lets
            // the ad through instead of stopping the request.
            Debug.LogWarning($"'{key}' does not hold a date; treated as never shown");
            return fallback;
        }
    }

    public void SetLastTimeWatchInters()
    {
        // Recorded in the same place the check reads from, chosen by the same mode; writing to the
        // other one would leave the interval without effect.
        if (UsesPlacementRules) PlacementRules.SetLastTimeWatch(AdType.interstitial);
        else SDKPlayerPrefs.SetDateTime(StringConstants.PREF_INTERSTITIAL_LAST_SHOWN, GameClock.Now);
    }

    public void SetLastTimeWatchRewarded()
    {
        if (UsesPlacementRules) PlacementRules.SetLastTimeWatch(AdType.rewarded_video);
        else SDKPlayerPrefs.SetDateTime(StringConstants.PREF_REWARDED_LAST_SHOWN, GameClock.Now);
    }

    // ---- Showing ----

    public void ShowInterstitial(Action<bool>? interstitialClosedAction, InterstitialPositionType positionType,
        bool isSequence = false, bool haveSequence = false)
    {
        Debug.Log(string.Format("start show inter {0}", isShowing));
        // One callback takes both outcomes; its argument is true after a close and carries
        // moveNext after a failure.
        ShowInterstitial(interstitialClosedAction, interstitialClosedAction, positionType, isSequence, haveSequence);
    }

    public void ShowInterstitial(Action<bool>? interstitialShowFailedAction, Action<bool>? interstitialClosedAction,
        InterstitialPositionType positionType, bool isSecond = false, bool haveSequence = false)
    {
        var placement = positionType.ToString();
        Debug.Log("Show Inter at " + placement + " adsList: " + adsNetworksList.Count);
        currentInterPosition = positionType;
        // Dropping the callbacks of the other format keeps a late rewarded outcome from answering
        // a caller whose request is over.
        onRewardedClosed = null;
        onRewaredShowFailed = null;
        // Stored before anything is started, because the failure paths below read these fields.
        onInterstitialShowFailed = interstitialShowFailedAction;
        onInterstitialClosed = interstitialClosedAction;
        adReplacePhase = isSecond ? 2 : 1;

        if (isSecond)
        {
            // The second ad skips CanShowInterstitial, whose interval would refuse it so soon
            // after the first. The count is checked because NextMediationIndex falls back to
            // adapter 0 and needs one to exist.
            isShowing = adsNetworksList.Count > 0 && adsNetworksList[NextMediationIndex()].ShowInterstitial();
            hasSequenceAd = false;
            if (!isShowing) OnInterstitialFail("AdsController mediation error " + placement, false);
        }
        else if (CanShowInterstitial())
        {
            if (haveSequence)
            {
                hasSequenceAd = true;
                // Put up without auto-off, so it stays across the gap between the two ads until
                // SetupAfterAds takes it down.
                ShowAdCover(false);
            }
            isShowing = adsNetworksList[FirstMediationIndex()].ShowInterstitial();
            // Passing true lets a sequence go on to its second ad although this network could not
            // show; the refusal below passes false and ends it.
            if (!isShowing) OnInterstitialFail("AdsController mediation error " + placement, true);
        }
        else
        {
            OnInterstitialFail("AdsController Not met dashbroad config requirement " + placement, false);
        }
    }

    public void ShowRewardedVideo(Action<bool>? rewardedShowFailedAction, Action<bool>? rewardedClosedAction,
        RewardedPositionType rewardedPositionType, bool isSecond = false, bool haveSequence = false)
    {
        var placement = rewardedPositionType.ToString();
        Debug.Log("Show reward at " + placement + " adsList: " + adsNetworksList.Count);
        currentRewardPosition = rewardedPositionType;
        onInterstitialClosed = null;
        onInterstitialShowFailed = null;
        onRewaredShowFailed = rewardedShowFailedAction;
        onRewardedClosed = rewardedClosedAction;
        justShowAReward = true;

        // Tested here as well as in CanShowReward, because a second ad does not go through that
        // check.
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            Debug.LogError("Check internet connection!");
            OnRewardedAdsFail("AdsController_Check internet connection!", false);
            return;
        }
        adReplacePhase = isSecond ? 2 : 1;

        if (isSecond)
        {
            isShowing = adsNetworksList.Count > 0 && adsNetworksList[NextMediationIndex()].ShowRewardedVideo();
            hasSequenceAd = false;
        }
        else
        {
            if (!CanShowReward())
            {
                OnRewardedAdsFail("AdsController_Cant show reward!", false);
                // Without this return the test at the end could report the same request as failed
                // a second time.
                return;
            }
            if (haveSequence)
            {
                hasSequenceAd = true;
                ShowAdCover(false);
            }
            isShowing = adsNetworksList[FirstMediationIndex()].ShowRewardedVideo();
        }
        if (!isShowing) OnRewardedAdsFail("AdsController mediation error " + placement, false);
    }

    /// <summary>A weighted random adapter: each one's chance is its weight over the sum.</summary>
    public int FirstMediationIndex()
    {
        // A new bag for each call makes the draw independent of earlier ones. A negative result is
        // raised to 0, so the list must not be empty; the show methods check that first.
        var index = Math.Max(0, new RandomMagicBag(mediationWeights).Take());
        lastMediation = index;
        Debug.Log("First med " + adsNetworksList[index].SOURCE);
        return index;
    }

    /// <summary>The first other adapter with an ad loaded, else adapter 0.</summary>
    public int NextMediationIndex()
    {
        var chosen = -1;
        for (var i = 0; i < adsNetworksList.Count; i++)
        {
            var loaded = adsNetworksList[i].isInterstitialLoaded;
            Debug.Log(string.Format("Check med {0} {1} {2}", lastMediation, i, loaded));
            if (i != lastMediation && loaded)
            {
                chosen = i;
                break;
            }
        }
        // With lastMediation 1 and an interstitial loaded only there, the search finds nothing and
        // the answer is 0.
        if (chosen < 0) chosen = 0;
        lastMediation = chosen;
        Debug.Log("Second med " + adsNetworksList[chosen].SOURCE);
        return chosen;
    }

    public void ShowAdCover(bool autoOff) => AdCover?.TurnOnCover(autoOff);

    private KorviAdCover? AdCover
    {
        get
        {
            // Searched again whenever the cached cover is missing, and among inactive objects too,
            // since a cover that is switched off must still be found.
            if (!_adCover) _adCover = FindObjectOfType<KorviAdCover>(includeInactive: true);
            return _adCover;
        }
    }

    // ---- Placement names ----

    public string GetAdsPosition(AdType type) => type switch
    {
        AdType.rewarded_video => currentRewardPosition.ToString(),
        AdType.interstitial => currentInterPosition.ToString(),
        AdType.banner => currentBannerPositionType.ToString(),
        AdType.native => "native",
        AdType.app_open => "app_open",
        AdType.mrec => "mrec",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not an ad format"),
    };

    /// <summary>
    /// Unlike GetAdsPosition, formats without a placement of their own share one name, and an
    /// unknown value does not throw.
    /// </summary>
    public string getLogPositon(AdType adType) => adType switch
    {
        AdType.interstitial => currentInterPosition.ToString(),
        AdType.rewarded_video => currentRewardPosition.ToString(),
        _ => "others",
    };

    public BannerShowMode GetBannerShowMode() => bannerShowMode;

    /// <summary>2 only for the second ad of a sequence; a first or single ad is phase 1.</summary>
    public int GetAdReplacePhase() => hasSequenceAd ? 1 : adReplacePhase;

    // ---- Listener callbacks ----

    public void OnInterstitialSuccess(string source)
    {
        Debug.Log("OnInterstitialSuccess " + source);
        // Copied now, since a new request within the 50 ms would overwrite the field and receive
        // this ad's outcome.
        var closed = onInterstitialClosed;
        _ = InvokeEventLater(() =>
        {
            AdLog.DisplayToast(source + " Interstitial Close Success");
            // The caller comes before the shared event; if it throws, InvokeEventLater logs the
            // exception and the event is not raised.
            closed?.Invoke(true);
            OnIntersAdsClose();
        });
        // Runs before the delayed callback, so a request made from that callback already sees this
        // ad's time.
        SetLastTimeWatchInters();
    }

    public void OnInterstitialFail(string error, bool moveNext)
    {
        Debug.Log("OnInterstitialFail " + error);
        var failed = onInterstitialShowFailed;
        _ = InvokeEventLater(() =>
        {
            AdLog.DisplayToast(error);
            failed?.Invoke(moveNext);
            OnIntersAdsClose();
            // No ad opened that could report its own close, so the failure starts the post-ad
            // pipeline itself to clear isShowing and the cover.
            OnAdsClose();
        });
    }

    public void OnRewardedAdsClose(string source, bool gotRewarded)
    {
        Debug.Log("OnRewardedAdsClose " + source + " gotRewarded " + gotRewarded);
        // Set whether or not the reward was earned: the next local check then measures from this
        // video with interDelayAfterRewarded.
        lastAdsShowingWasRewarded = true;
        var closed = onRewardedClosed;
        _ = InvokeEventLater(() =>
        {
            closed?.Invoke(gotRewarded);
            OnRewardAdsClose(gotRewarded);
        });
        SetLastTimeWatchRewarded();
    }

    public void OnRewardedAdsFail(string error, bool moveNext)
    {
        Debug.Log("OnRewardedAdsFail " + error);
        var failed = onRewaredShowFailed;
        _ = InvokeEventLater(() =>
        {
            failed?.Invoke(moveNext);
            // A failed video starts the post-ad pipeline but does not raise OnRewardAdsClose,
            // whereas a failed interstitial does raise its close event.
            OnAdsClose();
        });
    }

    public void OnInterstitialLoadFail(string source) => Debug.Log("OnInterstitialLoadFail " + source);

    public void OnRewardedAdsLoadFail(string source) => Debug.Log("OnRewardedAdsLoadFail " + source);

    public void OnOpenAdsClose()
    {
        // Subscribers hear of the close at once; the callback of the request under way follows 50
        // ms later.
        OnAppOpenAdsClose();
        EndPendingAppOpen();
    }

    public void OnAdsOpen() => OnAdShowStart();

    /// <summary>The post-ad pipeline runs 0.5 s after the last close; a newer close replaces a pending one.</summary>
    public void OnAdsClose() => CoroutineHelper.Instance?.PlayCoroutine(AD_CLOSE_DELAY_NAME, SetupAfterAds, 0.5f);

    public void SetupAfterAds()
    {
        // Cleared before the event, so a subscriber sees that no ad is showing.
        isShowing = false;
        OnAdShowEnd();
        // The cover goes 0.7 s later, about 1.2 s after the last OnAdsClose, and is left alone
        // while the template uses it.
        if (!isAdTemplateShowing) CoroutineHelper.Instance?.PlayCoroutine(AD_STOP_DELAY_NAME, () => AdCover?.ForceTurnOff(), 0.7f);
    }

    // ---- Delayed invocation ----

    /// <summary>Invokes the action 50 ms later on the main thread; an exception it raises is logged.</summary>
    public async Task InvokeEventLater(Action action)
    {
        await FrameDelay.Realtime(EventDelaySeconds);
        // Callers discard the task, so an exception that escaped here would go unnoticed.
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    public IEnumerator DelayInvokeAction(Action? action, float s)
    {
        // Nothing happens until a coroutine runner steps through the enumerator; a null action
        // just waits.
        yield return BetterWaitForSeconds.Wait(s);
        action?.Invoke();
    }
}
