/*
 * Drives the MAX SDK and turns its callbacks into listener calls and analytics events.
 * InitAdsNetWork copies the unit ids and starts the SDK; the ready event then runs
 * GenerateAdsType, which creates the banners and MRECs and starts the first full-screen loads.
 * From there the handlers keep things going: a failed load schedules a retry, and a closed
 * full-screen ad leads to the next load. The Show methods only start a display, and its outcome
 * reaches the controller from the handlers. A format's handlers are subscribed behind a flag and
 * must be in place before its first load.
 */
using System.Globalization;
using TiltSip.Engine;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;

namespace TiltSip.Sdk.Ads;

/// <summary>
/// The AppLovin MAX adapter: keeps one or two units per full-screen format loaded (retrying failures
/// with a capped back-off), shows them for the controller, creates the banners and MRECs, and reports
/// every request, load, click and paid impression to the ad analytics.
/// </summary>
public class MaxInstances : BaseAds
{
    public const string NETWORK_CODE = "maxapplovin";
    public const string CALL_DELAY_NAME = "max_call_delay";
    private const string Currency = "USD";

    public string MaxSdkKey = "ENTER_MAX_SDK_KEY_HERE";
    public string RewardedAdUnitId = "ENTER_REWARD_AD_UNIT_ID_HERE";
    public string InterstitialAdUnitId = "ENTER_INTERSTITIAL_AD_UNIT_ID_HERE";
    public string RewardSecondUnitId = "ENTER_REWARD_SECOND_AD_UNIT_ID_HERE";
    public string IntersSecondUnitId = "ENTER_INTERSTITIAL_SECOND_AD_UNIT_ID_HERE";
    public string AppOpenAdUnitId = "ENTER_APP_OPEN_AD_UNIT_ID_HERE";
    public string MrecUnitID = "ENTER_MREC_AD_UNIT_ID_HERE";
    public List<string> MAXMrecExtraIDs = new();
    /// <summary>
    /// Both rows map an anchor to its one banner unit; they are kept apart because top and bottom
    /// are shown and hidden separately.
    /// </summary>
    public Dictionary<AdViewPosition, string> topBannerDict = new();
    public Dictionary<AdViewPosition, string> botBannerDict = new();
    /// <summary>
    /// Each counter holds a format's load failures since its last successful load and is shared by
    /// the units of that format; BackOff turns it into the next wait.
    /// </summary>
    public int retryInterAttempt;
    public int retryRewardedAttemp;
    public int retryBannerAttemp;
    public int retryOpenAdsAttempt;
    public int retryMrecAttempt;
    public string appOpenPosition = "app_open";
    /// <summary>
    /// Means that a first app-open load has ended, well or badly, not that an ad is ready now;
    /// nothing in this class sets it back to false.
    /// </summary>
    public bool openAdHasLoaded;

    /// <summary>
    /// Read again in InitAdsNetWork, so a service put in place after this object was constructed is
    /// the one that gets used.
    /// </summary>
    private IAdMediationService sdk = AdsPlatform.Mediation;
    private AdViewPosition mrecDefaultPos = AdViewPosition.TopCenter;
    private bool mrecHandlersRegistered;
    private bool appOpenHandlersRegistered;

    public MaxInstances() : base(NETWORK_CODE)
    {
    }

    /// <summary>
    /// Filled by InitAdsNetWork, which must have run before any handler or analytics call reads it.
    /// </summary>
    private IAdsListener Listener => adsListener!;

    private static IAdsAnalytics Analytics => AdsController.Analytics;

    public override void InitAdsNetWork(IAdsListener listener)
    {
        // The base call comes first because it stores the listener that the later callbacks need
        // and clears sdkInitialized, which OnSdkInitialized sets.
        base.InitAdsNetWork(listener);
        Debug.Log("Init mediation" + SOURCE);
        sdk = AdsPlatform.Mediation;
        var asset = SDKDataAssets.Instance;
        MaxSdkKey = asset.MaxSdkKey;
        RewardedAdUnitId = asset.MAXRewardedAdUnitId;
        InterstitialAdUnitId = asset.MAXInterstitialAdUnitId;
        AppOpenAdUnitId = asset.MAXAppOpenAdUnitId;
        IntersSecondUnitId = asset.MAXIntersSecondUnitId;
        RewardSecondUnitId = asset.MAXRewardSecondUnitId;
        MrecUnitID = asset.MaxMrecID;
        // A copy, so that changing this list does not change the shared asset.
        MAXMrecExtraIDs = new List<string>(asset.MAXMrecExtraIDs);
        mrecDefaultPos = asset.mrecDefaultPos;
        InitBannerDictionary();

        // Subscribed before InitializeSdk, so the ready event is caught even if it is raised
        // during that call.
        sdk.OnSdkInitializedEvent += OnSdkInitialized;
        sdk.SetSdkKey(MaxSdkKey);
        var playerId = KorviPlayerPrefs.PlayerId;
        // A player id of -1 makes the local id stand in, or an empty string when there is none; an
        // id of 42 is sent as "42".
        sdk.SetUserId(playerId == -1 ? KorviPlayerPrefs.PlayerIDLocal ?? "" : playerId.ToString(CultureInfo.InvariantCulture));
        sdk.InitializeSdk();
    }

    private void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        Debug.Log("MAX SDK Initialized");
        // The units are created and requested before sdkInitialized turns true, so code waiting
        // for the flag finds that work already under way.
        GenerateAdsType();
        sdkInitialized = true;
        AdLog.ShowMedText(SOURCE, $"{SOURCE}: ready, country {configuration.CountryCode}");
    }

    /// <summary>Sorts the asset's banner units into the top and bottom rows by anchor; middle anchors get no banner.</summary>
    public void InitBannerDictionary()
    {
        topBannerDict = new Dictionary<AdViewPosition, string>();
        botBannerDict = new Dictionary<AdViewPosition, string>();
        var asset = SDKDataAssets.Instance;
        var positions = asset.bannerPositionList;
        var ids = asset.bannerIDList;
        for (var i = 0; i < positions.Count; i++)
        {
            // The two lists are matched by index: with three anchors and two ids, the third anchor
            // is skipped. Surplus ids have no anchor and are not read.
            if (i >= ids.Count)
            {
                Debug.LogWarning($"Banner anchor {positions[i]} has no unit id; skipped");
                continue;
            }
            var anchor = positions[i];
            // Relies on the numeric values of the enum: 0 to 2 go to the top row, 6 to 8 to the
            // bottom row, and a value such as 4 gives null. Renumbering AdViewPosition would move
            // banners between rows.
            var row = (int)anchor switch
            {
                >= 0 and <= 2 => topBannerDict,
                >= 6 and <= 8 => botBannerDict,
                _ => null,
            };
            if (row == null) continue;
            // The unit listed first keeps the anchor, because TryAdd does not overwrite.
            if (!row.TryAdd(anchor, ids[i])) Debug.LogWarning($"Banner anchor {anchor} is listed twice; the second unit is skipped");
        }
    }

    public void GenerateAdsType()
    {
        // Needs the rows that InitBannerDictionary filled, since the banners are created from
        // them.
        InitBanner(Listener.GetBannerShowMode());
        InitAppOpen();
        PrepareInters();
        PrepareReward();
        InitMrec();
    }

    // ---- Interstitials ----

    public void PrepareInters()
    {
        // The first load also subscribes the format's handlers, through InitInterstitial; the
        // second unit then finds them in place.
        if (!IsInterstitialAvailable(InterstitialAdUnitId)) LoadInterstitial(InterstitialAdUnitId);
        if (!IsInterstitialAvailable(IntersSecondUnitId)) LoadInterstitial(IntersSecondUnitId);
    }

    public override bool IsInterstitialAvailable(string ID)
    {
        if (string.IsNullOrEmpty(ID)) return false;
        // The field holds the answer for the unit asked about last, not for the format as a whole.
        // An empty ID returns earlier and leaves it as it was.
        isInterstitialLoaded = sdk.IsInterstitialReady(ID);
        return isInterstitialLoaded;
    }

    public override void InitInterstitial(string ID)
    {
        if (isInterstitialInitialized) return;
        var callbacks = sdk.Interstitial;
        callbacks.OnAdLoadedEvent += OnInterstitialLoadedEvent;
        callbacks.OnAdLoadFailedEvent += OnInterstitialLoadFailedEvent;
        callbacks.OnAdDisplayFailedEvent += OnInterstitialDisplayFailedEvent;
        callbacks.OnAdHiddenEvent += OnInterstitialHiddenEvent;
        callbacks.OnAdRevenuePaidEvent += OnInterstitialRevenuePaidEvent;
        callbacks.OnAdDisplayedEvent += OnInterstitialDisplayedEvent;
        // Must be set before the load: LoadInterstitial comes back here while the flag is false,
        // which would subscribe the handlers again and recurse without end.
        isInterstitialInitialized = true;
        LoadInterstitial(ID);
    }

    public override void LoadInterstitial(string ID)
    {
        if (string.IsNullOrEmpty(ID)) return;
        // On first use InitInterstitial subscribes the handlers and calls this method again, and
        // that second pass makes the request.
        if (!isInterstitialInitialized)
        {
            InitInterstitial(ID);
            return;
        }
        // The flag covers the format, so neither unit is loaded while one is on screen. The hidden
        // and display-failed handlers clear it and then schedule the load.
        if (isShowInterstitial)
        {
            Debug.Log("Inter is showing, no load " + ID);
            return;
        }
        if (IsInterstitialAvailable(ID))
        {
            Debug.Log("Inter is ready, no load " + ID);
            return;
        }
        sdk.LoadInterstitial(ID);
        isInterstitialLoading = true;
        // Network and unit name are left empty because no network has filled the request yet; the
        // loaded event reports both.
        Analytics.LogAdsRequest(SOURCE, "", nameof(AdType.interstitial), "", Listener.GetAdsPosition(AdType.interstitial));
    }

    /// <summary>The unit to show: the second one when it is ready, else the primary when that is; loads whichever is not ready.</summary>
    public string CheckInterReady()
    {
        // With only the primary ready, the second is requested and the primary returned; with both
        // ready, the second is returned; with neither, both are requested and the result is empty.
        // An empty second id counts as not ready and its load is ignored, so a single-unit set-up
        // works too.
        var candidate = InterstitialAdUnitId;
        if (!IsInterstitialAvailable(InterstitialAdUnitId))
        {
            LoadInterstitial(InterstitialAdUnitId);
            candidate = "";
        }
        if (IsInterstitialAvailable(IntersSecondUnitId)) return IntersSecondUnitId;
        LoadInterstitial(IntersSecondUnitId);
        return candidate;
    }

    public override bool ShowInterstitial()
    {
        var unit = CheckInterReady();
        // Asking again also makes isInterstitialLoaded describe the chosen unit; when the primary
        // is chosen, the last answer stored was the second unit's false.
        if (!string.IsNullOrEmpty(unit) && IsInterstitialAvailable(unit))
        {
            sdk.ShowInterstitial(unit);
            // True says only that the display was requested; isShowInterstitial turns true later,
            // in the displayed handler.
            return true;
        }
        Debug.Log("Inter is Not Ready " + SOURCE);
        return false;
    }

    private void OnInterstitialLoadedEvent(string unit, AdInfo info)
    {
        isInterstitialLoading = false;
        isInterstitialLoaded = sdk.IsInterstitialReady(unit);
        retryInterAttempt = 0;
        Analytics.LogAdsLoaded(SOURCE, info.NetworkName, nameof(AdType.interstitial), info.AdUnitIdentifier,
            Listener.GetAdsPosition(AdType.interstitial), info.Placement);
    }

    private void OnInterstitialLoadFailedEvent(string unit, AdErrorInfo error)
    {
        isInterstitialLoading = false;
        retryInterAttempt++;
        // Failures in a row wait 2, 4, 8, 16, 32 and then 64 seconds each time, as the cap of 6
        // stops the growth. The lambda keeps the failed unit, so the retry asks for that one.
        CallDelay(() => LoadInterstitial(unit), BackOff(retryInterAttempt, 6));
    }

    private void OnInterstitialDisplayedEvent(string unit, AdInfo info)
    {
        isShowInterstitial = true;
        Listener.OnAdsOpen();
    }

    private void OnInterstitialDisplayFailedEvent(string unit, AdErrorInfo error, AdInfo info)
    {
        // Cleared before the delayed load, which LoadInterstitial would otherwise refuse. The
        // false given to OnInterstitialFail is its moveNext argument.
        isShowInterstitial = false;
        Listener.OnInterstitialFail(SOURCE + " InterstitialAdShowFailed", false);
        Listener.OnAdsClose();
        CallDelay(() => LoadInterstitial(unit), 0.2f);
    }

    private void OnInterstitialHiddenEvent(string unit, AdInfo info)
    {
        isShowInterstitial = false;
        // The format's own result goes out before the general OnAdsClose, the order that
        // IAdsListener promises.
        Listener.OnInterstitialSuccess(SOURCE);
        Listener.OnAdsClose();
        CallDelay(() => LoadInterstitial(unit), 0.2f);
    }

    private void OnInterstitialRevenuePaidEvent(string unit, AdInfo info) =>
        LogImpression(AdType.interstitial, info, Listener.GetAdsPosition(AdType.interstitial));

    // ---- Rewarded videos ----

    public void PrepareReward()
    {
        // Works as PrepareInters does: the first non-empty unit subscribes the handlers on its way
        // to the first load.
        if (!IsRewardedVideoAvailable(RewardedAdUnitId)) LoadRewardedVideo(RewardedAdUnitId);
        if (!IsRewardedVideoAvailable(RewardSecondUnitId)) LoadRewardedVideo(RewardSecondUnitId);
    }

    public override bool IsRewardedVideoAvailable(string ID)
    {
        if (string.IsNullOrEmpty(ID)) return false;
        // As with interstitials, this stores the answer for the unit asked about last.
        isRewardedVideoLoaded = sdk.IsRewardedAdReady(ID);
        return isRewardedVideoLoaded;
    }

    public override void InitRewardedVideo(string ID)
    {
        if (string.IsNullOrEmpty(ID) || isRewardedVideoInitialized) return;
        var callbacks = sdk.Rewarded;
        callbacks.OnAdLoadedEvent += OnRewardedAdLoadedEvent;
        callbacks.OnAdLoadFailedEvent += OnRewardedAdLoadFailedEvent;
        callbacks.OnAdDisplayFailedEvent += OnRewardedAdDisplayFailedEvent;
        callbacks.OnAdDisplayedEvent += OnRewardedAdDisplayedEvent;
        callbacks.OnAdClickedEvent += OnRewardedAdClickedEvent;
        callbacks.OnAdHiddenEvent += OnRewardedAdHiddenEvent;
        callbacks.OnAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        callbacks.OnAdRevenuePaidEvent += OnRewardedAdRevenuePaidEvent;
        // Set before the load for the same reason as in InitInterstitial: LoadRewardedVideo would
        // call back here for as long as it is false.
        isRewardedVideoInitialized = true;
        LoadRewardedVideo(ID);
    }

    public override void LoadRewardedVideo(string ID)
    {
        if (string.IsNullOrEmpty(ID)) return;
        if (!isRewardedVideoInitialized)
        {
            InitRewardedVideo(ID);
            return;
        }
        // Nothing is requested while a rewarded video is on screen or when this unit already holds
        // one, so repeated calls are harmless.
        if (isShowRewardedVideo || IsRewardedVideoAvailable(ID)) return;
        Debug.Log("LoadRewadedVideo " + ID);
        sdk.LoadRewardedAd(ID);
        isRewardedvideoLoading = true;
        Analytics.LogAdsRequest(SOURCE, "", nameof(AdType.rewarded_video), "", RewardedPosition);
    }

    /// <summary>The same choice as <see cref="CheckInterReady"/>, for the rewarded units.</summary>
    public string CheckRewardReady()
    {
        var candidate = RewardedAdUnitId;
        if (!IsRewardedVideoAvailable(RewardedAdUnitId))
        {
            LoadRewardedVideo(RewardedAdUnitId);
            candidate = "";
        }
        if (IsRewardedVideoAvailable(RewardSecondUnitId)) return RewardSecondUnitId;
        LoadRewardedVideo(RewardSecondUnitId);
        return candidate;
    }

    public override bool ShowRewardedVideo()
    {
        // Cleared on each attempt, so a reward earned in an earlier video is not reported for this
        // one.
        gotRewarded = false;
        var unit = CheckRewardReady();
        if (string.IsNullOrEmpty(unit))
        {
            Debug.Log("Reward is Not Ready " + SOURCE);
            return false;
        }
        // Asks the SDK once more for the chosen unit, which also brings isRewardedVideoLoaded in
        // line with it.
        if (!IsRewardedVideoAvailable(unit))
        {
            Debug.Log("RewadedVideo is Not Ready " + SOURCE);
            return false;
        }
        sdk.ShowRewardedAd(unit);
        return true;
    }

    /// <summary>
    /// Read at the moment of each event, so a background load is logged under whatever reward
    /// placement is current then.
    /// </summary>
    private static string RewardedPosition => AdsController.currentRewardPosition.ToString();

    private void OnRewardedAdLoadedEvent(string unit, AdInfo info)
    {
        isRewardedvideoLoading = false;
        isRewardedVideoLoaded = sdk.IsRewardedAdReady(unit);
        Analytics.LogAdsLoaded(SOURCE, info.NetworkName, nameof(AdType.rewarded_video), info.AdUnitIdentifier, RewardedPosition, info.Placement);
        retryRewardedAttemp = 0;
    }

    private void OnRewardedAdLoadFailedEvent(string unit, AdErrorInfo error)
    {
        isRewardedvideoLoading = false;
        retryRewardedAttemp++;
        CallDelay(() => LoadRewardedVideo(unit), BackOff(retryRewardedAttemp, 6));
    }

    private void OnRewardedAdDisplayedEvent(string unit, AdInfo info)
    {
        isShowRewardedVideo = true;
        Listener.OnAdsOpen();
    }

    private void OnRewardedAdClickedEvent(string unit, AdInfo info) =>
        Analytics.LogAdsClick(SOURCE, info.NetworkName, nameof(AdType.rewarded_video), info.AdUnitIdentifier, RewardedPosition, info.Placement);

    /// <summary>
    /// Only notes the reward; the controller hears of it when the video is hidden, so this event
    /// has to come first.
    /// </summary>
    private void OnRewardedAdReceivedRewardEvent(string unit, AdReward reward, AdInfo info) => gotRewarded = true;

    private void OnRewardedAdDisplayFailedEvent(string unit, AdErrorInfo error, AdInfo info)
    {
        // Has to be false before the delayed load runs, because LoadRewardedVideo does nothing
        // while a video counts as showing.
        isShowRewardedVideo = false;
        isRewardedvideoLoading = false;
        Listener.OnRewardedAdsFail(SOURCE + "_RewardedVideoAdShowFailed", false);
        Listener.OnAdsClose();
        CallDelay(() => LoadRewardedVideo(unit), 0.2f);
    }

    private void OnRewardedAdHiddenEvent(string unit, AdInfo info)
    {
        isShowRewardedVideo = false;
        // Passes on what was collected since ShowRewardedVideo; a video closed without a reward
        // event is reported with false.
        Listener.OnRewardedAdsClose(SOURCE, gotRewarded);
        Listener.OnAdsClose();
        CallDelay(() => LoadRewardedVideo(unit), 0.2f);
    }

    private void OnRewardedAdRevenuePaidEvent(string unit, AdInfo info) => LogImpression(AdType.rewarded_video, info, RewardedPosition);

    // ---- Banners ----

    public override void InitBanner(BannerShowMode mode)
    {
        // A second call would subscribe the handlers twice and create the banners again, so it is
        // ignored along with its mode. Later changes of visibility go through ShowBannerTop and
        // ShowBannerBot.
        if (loadBannerCalled) return;
        loadBannerCalled = true;
        var callbacks = sdk.Banner;
        callbacks.OnAdLoadedEvent += OnBannerAdLoadedEvent;
        callbacks.OnAdLoadFailedEvent += OnBannerAdLoadFailedEvent;
        callbacks.OnAdRevenuePaidEvent += OnBannerAdRevenuePaidEvent;
        // The banners must exist before ShowBannerStart shows or hides them by unit id.
        CreateAllBanner();
        ShowBannerStart(mode);
    }

    public void CreateAllBanner()
    {
        foreach (var (anchor, unit) in topBannerDict.Concat(botBannerDict))
        {
            sdk.CreateBanner(unit, anchor);
            Analytics.LogAdsRequest(SOURCE, "", nameof(AdType.banner), "", Listener.GetAdsPosition(AdType.banner));
        }
    }

    /// <summary>
    /// Sets both rows in every mode, so the result does not depend on what was visible before; a
    /// value outside the enum throws.
    /// </summary>
    public void ShowBannerStart(BannerShowMode mode)
    {
        switch (mode)
        {
            case BannerShowMode.NONE:
                ShowBannerBot(false);
                ShowBannerTop(false);
                break;
            case BannerShowMode.BOT_ONLY:
                ShowBannerBot(true);
                ShowBannerTop(false);
                break;
            case BannerShowMode.TOP_ONLY:
                ShowBannerTop(true);
                ShowBannerBot(false);
                break;
            case BannerShowMode.DUAL:
                ShowBannerBot(true);
                ShowBannerTop(true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "not a banner mode");
        }
    }

    public override void ShowBannerBot(bool visible)
    {
        Debug.Log(string.Format("show banner bot {0}", visible));
        ShowRow(botBannerDict, visible);
    }

    public override void ShowBannerTop(bool visible)
    {
        Debug.Log(string.Format("show banner top {0}", visible));
        ShowRow(topBannerDict, visible);
    }

    public override void DestroyBanner()
    {
        // The rows keep their ids after this, and CreateAllBanner reads them to build banners.
        foreach (var unit in topBannerDict.Values) sdk.DestroyBanner(unit);
        foreach (var unit in botBannerDict.Values) sdk.DestroyBanner(unit);
    }

    private void ShowRow(Dictionary<AdViewPosition, string> row, bool visible)
    {
        foreach (var unit in row.Values)
        {
            if (visible) sdk.ShowBanner(unit);
            else sdk.HideBanner(unit);
        }
    }

    private void OnBannerAdLoadedEvent(string unit, AdInfo info)
    {
        isBannerLoaded = true;
        retryBannerAttemp = 0;
        Analytics.LogAdsLoaded(SOURCE, info.NetworkName, nameof(AdType.banner), info.AdUnitIdentifier, Listener.GetAdsPosition(AdType.banner), info.Placement);
    }

    private void OnBannerAdLoadFailedEvent(string unit, AdErrorInfo error)
    {
        isBannerLoaded = false;
        Listener.OnBannerLoadFail(SOURCE);
        retryBannerAttemp++;
        // The retry applies the show mode again instead of requesting a load, and asks for the
        // mode when the wait ends, so a change made meanwhile is respected. The cap of 3 gives
        // waits of 2, 4 and then 8 seconds.
        CallDelay(() => ShowBannerStart(Listener.GetBannerShowMode()), BackOff(retryBannerAttemp, 3));
    }

    private void OnBannerAdRevenuePaidEvent(string unit, AdInfo info)
    {
        var position = Listener.GetAdsPosition(AdType.banner);
        LogImpression(AdType.banner, info, position);
        // A banner has no show request of its own per ad, so one is logged with each paid
        // impression, under the same position.
        Analytics.LogAdsShowRequest(position, nameof(AdType.banner));
    }

    // ---- App-open ads ----

    public void InitAppOpen()
    {
        // The handlers have their own flag, so calling this again loads another ad without
        // subscribing twice.
        if (!appOpenHandlersRegistered)
        {
            var callbacks = sdk.AppOpen;
            callbacks.OnAdLoadedEvent += OnAppOpenLoadedEvent;
            callbacks.OnAdLoadFailedEvent += OnAppOpenLoadFailedEvent;
            callbacks.OnAdDisplayedEvent += OnAppOpenDisplayedEvent;
            callbacks.OnAdDisplayFailedEvent += OnAppOpenDisplayFailedEvent;
            callbacks.OnAdHiddenEvent += OnAppOpenHiddenEvent;
            callbacks.OnAdClickedEvent += OnAppOpenClickedEvent;
            callbacks.OnAdRevenuePaidEvent += OnAppOpenRevenuePaidEvent;
            appOpenHandlersRegistered = true;
        }
        if (string.IsNullOrEmpty(AppOpenAdUnitId))
        {
            Debug.Log("no app open ID");
            return;
        }
        LoadOpenAds();
    }

    public void LoadOpenAds()
    {
        if (string.IsNullOrEmpty(AppOpenAdUnitId)) return;
        sdk.LoadAppOpenAd(AppOpenAdUnitId);
        Analytics.LogAdsRequest(SOURCE, "", nameof(AdType.app_open), "", appOpenPosition);
    }

    public override bool ShowOpenAdIfAvailable() => ShowOpenAdIfReady();

    public bool ShowOpenAdIfReady()
    {
        // When no ad is ready, the call starts a load for a later attempt and reports a refusal;
        // it does not wait for that load.
        if (string.IsNullOrEmpty(AppOpenAdUnitId) || !sdk.IsAppOpenAdReady(AppOpenAdUnitId))
        {
            LoadOpenAds();
            return false;
        }
        sdk.ShowAppOpenAd(AppOpenAdUnitId);
        // Only a first or single ad logs its show request here; in phase 2, the second ad of a
        // sequence, nothing is logged.
        if (Listener.GetAdReplacePhase() == 1)
            Analytics.LogAdsShowRequest(Listener.GetAdsPosition(AdType.app_open), nameof(AdType.app_open));
        return true;
    }

    public override bool IsOpenAdsHasLoaded() => openAdHasLoaded;

    private void OnAppOpenLoadedEvent(string unit, AdInfo info)
    {
        retryOpenAdsAttempt = 0;
        Analytics.LogAdsLoaded(SOURCE, info.NetworkName, nameof(AdType.app_open), info.AdUnitIdentifier, appOpenPosition, info.Placement);
        openAdHasLoaded = true;
    }

    private void OnAppOpenLoadFailedEvent(string unit, AdErrorInfo error)
    {
        Debug.Log(string.Format("AOA load fail {0}, {1}", error, error.AdLoadFailureInfo));
        // Set on failure as well, so a caller waiting on IsOpenAdsHasLoaded is released when there
        // is no ad to show. The retry still runs, after 2 seconds the first time and at most 64.
        openAdHasLoaded = true;
        retryOpenAdsAttempt++;
        CallDelay(LoadOpenAds, BackOff(retryOpenAdsAttempt, 6));
    }

    private void OnAppOpenDisplayedEvent(string unit, AdInfo info) => Listener.OnAdsOpen();

    private void OnAppOpenDisplayFailedEvent(string unit, AdErrorInfo error, AdInfo info)
    {
        // Gives the controller the same two calls as a normal close, so a failed display also ends
        // its wait for the ad.
        Listener.OnOpenAdsClose();
        Listener.OnAdsClose();
    }

    private void OnAppOpenHiddenEvent(string unit, AdInfo info)
    {
        Listener.OnOpenAdsClose();
        Listener.OnAdsClose();
        LoadOpenAds();
    }

    private void OnAppOpenClickedEvent(string unit, AdInfo info) =>
        Analytics.LogAdsClick(SOURCE, info.NetworkName, nameof(AdType.app_open), info.AdUnitIdentifier, appOpenPosition, info.Placement);

    private void OnAppOpenRevenuePaidEvent(string unit, AdInfo info) => LogImpression(AdType.app_open, info, appOpenPosition);

    // ---- MRECs ----

    /// <summary>The main MREC at its anchor, and the extra units stacked around the middle of the safe area.</summary>
    public void InitMrec()
    {
        if (string.IsNullOrEmpty(MrecUnitID)) Debug.Log("no mrec ID");
        else CreateMrec(MrecUnitID, mrecDefaultPos);
        var extras = MAXMrecExtraIDs.Where(id => !string.IsNullOrEmpty(id)).ToList();
        if (extras.Count == 0) return;
        // Needed here because CreateMrec, which also registers them, is skipped when the main unit
        // id is empty.
        RegisterMrecHandlers();
        var density = sdk.GetScreenDensity();
        var safeWidth = Screen.width;
        var safeHeight = Screen.height;
        // Dividing by the density turns pixels into the units CreateMRec takes, and 150 is half
        // the width of a standard 300 by 250 MREC, which centres it. A screen of 1080 by 2400 at
        // density 3 gives x = 360 * 0.5 - 150 = 30, h = 800 and y0 = 400.
        var x = safeWidth / density * 0.5f - 150f;
        var h = safeHeight / density;
        var y0 = h * 0.5f;
        var threshold = sdk.IsTablet() ? 600f : 700f;
        if (h >= threshold)
        {
            for (var i = 0; i < extras.Count; i++)
            {
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "CreateMrec xtra {0}-{1}, {2}", x, y0, density));
                // Each further unit sits 250, one MREC height, above the one before: with y0 =
                // 400, the first is at 400 and the second at 150.
                sdk.CreateMRec(extras[i], x, y0 - 250f * i);
            }
        }
        else
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "CreateMrec xtra {0}-{1}, {2}", x, y0, density));
            // A shorter screen gets only the first extra unit, moved up by half its height to sit
            // around the middle: h = 640 gives y0 = 320 and y = 195.
            sdk.CreateMRec(extras[0], x, y0 - 125f);
        }
    }

    public void CreateMrec(string ID, AdViewPosition pos)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "CreateMrec {0} {1}", ID, Time.realtimeSinceStartup));
        // The handlers go in before the unit is created, so its first load event is not lost.
        RegisterMrecHandlers();
        sdk.CreateMRec(ID, pos);
        Analytics.LogAdsRequest(SOURCE, "", nameof(AdType.mrec), "", Listener.GetAdsPosition(AdType.mrec));
    }

    /// <summary>Extra units are created with the main one; nothing to do here.</summary>
    public void CreateExtraMrec(int mrecCount)
    {
    }

    public void LoadMrec(string mrecID)
    {
        // Auto-refresh is stopped for the manual load and started again afterwards, so the SDK's
        // own refresh does not compete with this request.
        sdk.StopMRecAutoRefresh(mrecID);
        Debug.Log(" Load mrec " + mrecID);
        sdk.LoadMRec(mrecID);
        sdk.StartMRecAutoRefresh(mrecID);
    }

    public override void ShowMrec(bool visible)
    {
        // Recorded before the id check, so the controller's flag follows the request even when
        // there is no main unit to show.
        AdsController.isMrecShowing = visible;
        if (string.IsNullOrEmpty(MrecUnitID)) return;
        if (visible) sdk.ShowMRec(MrecUnitID);
        else sdk.HideMRec(MrecUnitID);
    }

    public override void ShowExtraMrec(bool visible)
    {
        foreach (var unit in MAXMrecExtraIDs.Where(id => !string.IsNullOrEmpty(id)))
        {
            if (visible) sdk.ShowMRec(unit);
            else sdk.HideMRec(unit);
        }
    }

    private void RegisterMrecHandlers()
    {
        // Several units share the format's callbacks; registering twice would report every event twice.
        if (mrecHandlersRegistered) return;
        var callbacks = sdk.MRec;
        callbacks.OnAdLoadedEvent += OnMRecAdLoadedEvent;
        callbacks.OnAdLoadFailedEvent += OnMRecAdLoadFailedEvent;
        callbacks.OnAdClickedEvent += OnMRecAdClickedEvent;
        callbacks.OnAdRevenuePaidEvent += OnMRecAdRevenuePaidEvent;
        mrecHandlersRegistered = true;
    }

    private void OnMRecAdLoadedEvent(string unit, AdInfo info)
    {
        retryMrecAttempt = 0;
        Analytics.LogAdsLoaded(SOURCE, info.NetworkName, nameof(AdType.mrec), info.AdUnitIdentifier, Listener.GetAdsPosition(AdType.mrec), info.Placement);
    }

    private void OnMRecAdLoadFailedEvent(string unit, AdErrorInfo error)
    {
        retryMrecAttempt++;
        // Reloads the unit that failed, main or extra, since they share this handler. Their common
        // counter gives waits of 2 seconds up to 64.
        CallDelay(() => LoadMrec(unit), BackOff(retryMrecAttempt, 6));
        Debug.Log(" Load mrec failed");
    }

    private void OnMRecAdClickedEvent(string unit, AdInfo info)
    {
    }

    private void OnMRecAdRevenuePaidEvent(string unit, AdInfo info)
    {
        // Read once, so the impression and the show request logged with it carry the same
        // position.
        var position = Listener.GetAdsPosition(AdType.mrec);
        LogImpression(AdType.mrec, info, position);
        Analytics.LogAdsShowRequest(position, nameof(AdType.mrec));
    }

    // ---- Shared ----

    /// <summary>Runs an action later under the one delay name of this adapter: a newer call replaces a pending one.</summary>
    public void CallDelay(Action action, float time) => CoroutineHelper.Instance?.PlayCoroutine(CALL_DELAY_NAME, action, time);

    /// <summary>2^min(cap, attempt) seconds.</summary>
    public static float BackOff(int attempt, int cap) => MathF.Pow(2f, Math.Min(cap, attempt));

    public override string GetSource() => NETWORK_CODE;

    public override bool ValidateNetwork(string sourceCode)
    {
        // The comparison ignores case, so "MaxApplovin" matches; a null code would throw.
        var result = sourceCode.ToLowerInvariant() == NETWORK_CODE;
        Debug.Log(" ValidateNetwork " + sourceCode + " " + result);
        return result;
    }

    /// <summary>
    /// The common path for paid impressions of all five formats. Revenue comes from the ad, the
    /// country from the SDK configuration and the phase from the listener, so the phase is the one
    /// current when the payment is reported.
    /// </summary>
    private void LogImpression(AdType format, AdInfo info, string position) =>
        Analytics.LogAdsImpression(SOURCE, info.NetworkName, format, info.AdUnitIdentifier, position, info.Placement,
            info.Revenue, sdk.GetSdkConfiguration().CountryCode, Currency, Listener.GetAdReplacePhase());
}
