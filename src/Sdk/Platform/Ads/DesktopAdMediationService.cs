/*
 * Simulates an ad network behind the mediation interface. Loads, refusals, refreshes and
 * initialisation are queued by After and run by Pump, which AdNetworkPump ticks each frame. A Unit
 * holds the state of one ad unit id: Load fills it, Show empties it and hands the ad to the
 * presenter, and CreateView gives it a view that FillView and Impression keep supplied. Queued
 * actions cannot be cancelled, so they compare a token taken when they were queued with the unit's
 * current one and do nothing if it has moved on.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Sdk.Ads;

namespace TiltSip.Sdk.Platform;

/// <summary>
/// The mediation SDK on the desktop: a simulated network that initialises after a short delay, fills
/// loads at the configured rate after a random latency (or fails them with a code), pays revenue per
/// impression from each format's eCPM, and consumes a full-screen ad by showing it through the
/// presenter. Without internet reachability nothing loads. Draws come from one generator, seeded for
/// repeatable runs. All callbacks are delivered on the main thread from the frame loop.
/// </summary>
public sealed class DesktopAdMediationService : IAdMediationService
{
    private static readonly Vector2 BannerSize = new(320, 50);
    private static readonly Vector2 TabletBannerSize = new(728, 90);
    private static readonly Vector2 MRecSize = new(300, 250);

    private readonly AdNetworkSettings settings;
    /// <summary>
    /// Loads, displays and revenue share this generator, so a seeded run repeats only if the calls
    /// also come in the same order.
    /// </summary>
    private readonly Random random;
    /// <summary>
    /// Keyed by unit id alone: the callbacks and format given when an id is first used stay with
    /// it.
    /// </summary>
    private readonly Dictionary<string, Unit> units = new();
    /// <summary>
    /// Due times are on the realtimeSinceStartup clock. The list is in the order of scheduling, not
    /// of due time.
    /// </summary>
    private readonly List<(double due, Action action)> pending = new();
    private AdNetworkPump? pump;
    private AdSdkConfiguration configuration = new(false, "");
    private bool initializing;
    /// <summary>
    /// Counts down only when a loaded ad reaches a free presenter; shows refused for another reason
    /// do not use it up.
    /// </summary>
    private int failNextDisplays;

    public DesktopAdMediationService(AdNetworkSettings settings, int? seed = null, IAdPresenter? presenter = null)
    {
        this.settings = settings;
        random = seed is { } s ? new Random(s) : new Random();
        Presenter = presenter;
    }

    /// <summary>Where ads are drawn; without one, every show fails to display.</summary>
    public IAdPresenter? Presenter { get; set; }

    public AdNetworkSettings Settings => settings;

    public AdFormatCallbacks Interstitial { get; } = new();
    public AdFormatCallbacks Rewarded { get; } = new();
    public AdFormatCallbacks AppOpen { get; } = new();
    public AdFormatCallbacks Banner { get; } = new();
    public AdFormatCallbacks MRec { get; } = new();

    public event Action<AdSdkConfiguration>? OnSdkInitializedEvent;

    public string SdkKey { get; private set; } = "";
    public string UserId { get; private set; } = "";

    /// <summary>The next <paramref name="count"/> shows fail to display, whatever the configured rate.</summary>
    public void FailNextDisplays(int count = 1) => failNextDisplays = Math.Max(0, count);

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey ?? "";

    public void SetUserId(string userId) => UserId = userId ?? "";

    public void InitializeSdk()
    {
        // A call made while an initialisation is still pending is ignored, so that one delay
        // raises one event.
        if (initializing) return;
        if (string.IsNullOrEmpty(SdkKey)) Debug.LogWarning("[Ads] Initialising without an SDK key");
        initializing = true;
        After(settings.initDelaySeconds, () =>
        {
            initializing = false;
            // Set before the event is raised, so that handlers asking IsInitialized already get
            // true.
            configuration = new AdSdkConfiguration(true, settings.countryCode);
            Debug.Log($"[Ads] Simulated network ready ({settings.fillRate:P0} fill, {settings.latencyMinSeconds:0.#}-{settings.latencyMaxSeconds:0.#} s)");
            OnSdkInitializedEvent?.Invoke(configuration);
        });
    }

    public bool IsInitialized() => configuration.IsSuccessfullyInitialized;

    public AdSdkConfiguration GetSdkConfiguration() => configuration;

    public void LoadInterstitial(string adUnitId) => Load(UnitOf(adUnitId, Interstitial, nameof(AdType.interstitial)));
    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId);
    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) =>
        Show(adUnitId, Interstitial, nameof(AdType.interstitial), FullscreenAdKind.Interstitial, placement);

    public void LoadRewardedAd(string adUnitId) => Load(UnitOf(adUnitId, Rewarded, nameof(AdType.rewarded_video)));
    public bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId);
    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) =>
        Show(adUnitId, Rewarded, nameof(AdType.rewarded_video), FullscreenAdKind.Rewarded, placement);

    public void LoadAppOpenAd(string adUnitId) => Load(UnitOf(adUnitId, AppOpen, nameof(AdType.app_open)));
    public bool IsAppOpenAdReady(string adUnitId) => IsReady(adUnitId);
    public void ShowAppOpenAd(string adUnitId, string? placement = null, string? customData = null) =>
        Show(adUnitId, AppOpen, nameof(AdType.app_open), FullscreenAdKind.AppOpen, placement);

    public void CreateBanner(string adUnitId, AdViewPosition position) =>
        CreateView(adUnitId, Banner, nameof(AdType.banner), AdViewKind.Banner, position, null, IsTablet() ? TabletBannerSize : BannerSize);

    public void ShowBanner(string adUnitId) => SetVisible(adUnitId, true);
    public void HideBanner(string adUnitId) => SetVisible(adUnitId, false);

    /// <summary>
    /// Moving loadToken on makes a load still in flight return without raising a callback for the
    /// removed unit.
    /// </summary>
    public void DestroyBanner(string adUnitId)
    {
        if (!units.Remove(adUnitId, out var unit)) return;
        unit.view?.Destroy();
        unit.loadToken++;
    }

    public void CreateMRec(string adUnitId, AdViewPosition position) =>
        CreateView(adUnitId, MRec, nameof(AdType.mrec), AdViewKind.MRec, position, null, MRecSize);

    public void CreateMRec(string adUnitId, float x, float y) =>
        CreateView(adUnitId, MRec, nameof(AdType.mrec), AdViewKind.MRec, null, new Vector2(x, y), MRecSize);

    /// <summary>
    /// Works only for a unit that has a view; an unknown id is ignored. Dropping the old ad makes
    /// clicks go unreported until the new one arrives, though the view keeps showing the old
    /// picture.
    /// </summary>
    public void LoadMRec(string adUnitId)
    {
        if (units.TryGetValue(adUnitId, out var unit) && unit.view != null)
        {
            unit.filled = null;
            Load(unit);
        }
    }

    public void ShowMRec(string adUnitId) => SetVisible(adUnitId, true);
    public void HideMRec(string adUnitId) => SetVisible(adUnitId, false);

    /// <summary>
    /// The flag is read when a refresh comes due; setting it schedules nothing by itself.
    /// </summary>
    public void StartMRecAutoRefresh(string adUnitId)
    {
        if (units.TryGetValue(adUnitId, out var unit)) unit.autoRefresh = true;
    }

    public void StopMRecAutoRefresh(string adUnitId)
    {
        if (units.TryGetValue(adUnitId, out var unit)) unit.autoRefresh = false;
    }

    /// <summary>
    /// Pixels per density-independent pixel: a window 822 pixels wide at 411 dp gives 2.0.
    /// </summary>
    public float GetScreenDensity() => (float)(Screen.width / settings.screenWidthDp);

    public bool IsTablet() => settings.screenWidthDp >= 600;

    // ---- Loading ----

    private sealed class Unit(string id, AdFormatCallbacks callbacks, string format)
    {
        public readonly string id = id;
        public readonly AdFormatCallbacks callbacks = callbacks;
        public readonly string format = format;
        public bool loading;
        /// <summary>
        /// The loaded ad, or null when there is none to show; readiness is judged by this alone.
        /// </summary>
        public (AdInfo info, AdCreative creative)? filled;
        /// <summary>
        /// Goes up with each started load and on destruction, which makes earlier deliveries stale.
        /// </summary>
        public int loadToken;
        /// <summary>
        /// Null for full-screen units. Load relies on this to tell a format that keeps its ad until
        /// shown from one that may be reloaded while filled.
        /// </summary>
        public IAdView? view;
        public bool visible;
        public bool autoRefresh = true;
        /// <summary>
        /// Goes up with each impression, so only the latest one's refresh timer takes effect.
        /// </summary>
        public int impressionToken;
    }

    private Unit UnitOf(string id, AdFormatCallbacks callbacks, string format)
    {
        if (!units.TryGetValue(id, out var unit)) units[id] = unit = new Unit(id, callbacks, format);
        return unit;
    }

    private bool IsReady(string adUnitId) => units.TryGetValue(adUnitId, out var unit) && unit.filled != null;

    private void Load(Unit unit)
    {
        if (string.IsNullOrEmpty(unit.id)) return;
        // One load per unit at a time, and a full-screen ad that is still unused is kept. A unit
        // with a view passes even when filled, since a refresh replaces its ad.
        if (unit.loading || (unit.filled != null && unit.view == null))
        {
            Debug.Log($"[Ads] {unit.format} {unit.id} is already {(unit.loading ? "loading" : "loaded")}");
            return;
        }
        unit.loading = true;
        var token = ++unit.loadToken;
        // With the default 0.5 and 2.0 seconds, a draw of 0.5 gives 0.5 + 0.5 * 1.5 = 1.25
        // seconds.
        var latency = settings.latencyMinSeconds + random.NextDouble() * (settings.latencyMaxSeconds - settings.latencyMinSeconds);
        // The outcome is drawn at the request rather than at delivery, so the draws follow the
        // order of requests. NextDouble stays below 1, so a rate of 1 fills each time and a rate
        // of 0 never does.
        var fills = random.NextDouble() < settings.fillRate;
        var network = settings.networks[random.Next(settings.networks.Count)];
        var creative = AdCreative.Catalogue[random.Next(AdCreative.Catalogue.Count)];
        After(latency, () =>
        {
            if (token != unit.loadToken) return;
            // Cleared before any callback, so that a handler may start the next load from inside a
            // failure.
            unit.loading = false;
            // Reachability is tested at delivery: going offline during the latency fails a load
            // that had drawn a fill.
            if (Application.internetReachability == NetworkReachability.NotReachable)
            {
                unit.callbacks.RaiseLoadFailed(unit.id, new AdErrorInfo(AdErrorCode.NoNetwork, "No internet connection", "No network reachable"));
                return;
            }
            if (!fills)
            {
                unit.callbacks.RaiseLoadFailed(unit.id, new AdErrorInfo(AdErrorCode.NoFill, "No fill",
                    string.Join(", ", settings.networks.Select(n => $"{n}: no fill"))));
                return;
            }
            var info = new AdInfo(unit.id, unit.format, network, $"{network.ToLowerInvariant().Replace(' ', '_')}_{unit.format}", "", 0);
            // Stored before the callback, so that a handler can show the ad at once.
            unit.filled = (info, creative);
            unit.callbacks.RaiseLoaded(unit.id, info);
            if (unit.view != null) FillView(unit);
        });
    }

    /// <summary>
    /// Turns the rate per thousand into the price of one impression, varied by a factor from 0.6 up
    /// to 1.4. At 9.0 an interstitial pays between 0.0054 and 0.0126 dollars.
    /// </summary>
    private double Revenue(string format) =>
        settings.ecpm.GetValueOrDefault(format, 1.0) / 1000.0 * (0.6 + 0.8 * random.NextDouble());

    // ---- Full-screen ads ----

    private void Show(string adUnitId, AdFormatCallbacks callbacks, string format, FullscreenAdKind kind, string? placement)
    {
        var unit = UnitOf(adUnitId, callbacks, format);
        // A refused show still has to report an AdInfo, so one without a network is made up when
        // nothing is loaded.
        var info = unit.filled?.info ?? new AdInfo(adUnitId, format, "", "", placement ?? "", 0);
        AdErrorInfo? refusal = null;
        // The first matching reason wins. The first three leave the unit as it is, so an ad
        // refused because another is showing stays loaded for a later try.
        if (unit.filled == null) refusal = new(AdErrorCode.FullscreenAdNotReady, "Ad not ready", "");
        else if (Presenter == null) refusal = new(AdErrorCode.AdDisplayFailed, "No screen to show the ad on", "");
        else if (Presenter.IsShowingFullscreen) refusal = new(AdErrorCode.FullscreenAdAlreadyShowing, "Another ad is showing", "");
        else if (failNextDisplays > 0 || random.NextDouble() < settings.displayFailureRate)
        {
            // Reached by a forced failure or by the random draw; the clamp keeps the count at 0 in
            // the second case. Either way the ad is used up, and the caller must load again.
            failNextDisplays = Math.Max(0, failNextDisplays - 1);
            unit.filled = null;
            refusal = new(AdErrorCode.AdDisplayFailed, "The ad failed to display", "");
        }
        if (refusal != null)
        {
            // Queued even with no delay, so the failure arrives from Pump and not inside the
            // caller's own Show call.
            After(0, () => callbacks.RaiseDisplayFailed(adUnitId, refusal, info));
            return;
        }

        var creative = unit.filled!.Value.creative;
        info = info with { Placement = placement ?? "" };
        unit.filled = null; // shown ads are consumed
        var session = new FullscreenAdSession
        {
            Kind = kind,
            AdUnitId = adUnitId,
            Info = info,
            Creative = creative,
            CloseDelaySeconds = (float)(kind == FullscreenAdKind.AppOpen ? settings.appOpenCloseDelaySeconds : settings.interstitialCloseDelaySeconds),
            RewardSeconds = (float)settings.rewardedVideoSeconds,
        };
        // The price is drawn once, before presenting, and appears only in the revenue callback;
        // the other callbacks carry 0.
        var paid = info with { Revenue = Revenue(format) };
        // Revenue is paid on display, right after the displayed callback, and does not depend on
        // the ad being watched to its end.
        session.onDisplayed = () =>
        {
            callbacks.RaiseDisplayed(adUnitId, info);
            callbacks.RaiseRevenuePaid(adUnitId, paid);
        };
        session.onClicked = () => callbacks.RaiseClicked(adUnitId, info);
        session.onRewardEarned = () => callbacks.RaiseReward(adUnitId, new AdReward("reward", 1), info);
        session.onClosed = () => callbacks.RaiseHidden(adUnitId, info);
        Presenter!.Present(session);
    }

    // ---- Banners and MRECs ----

    private void CreateView(string adUnitId, AdFormatCallbacks callbacks, string format, AdViewKind kind,
        AdViewPosition? anchor, Vector2? topLeftDp, Vector2 sizeDp)
    {
        if (string.IsNullOrEmpty(adUnitId)) return;
        // Creating an existing id again replaces its view but keeps its Unit, and with it the
        // autoRefresh flag.
        if (units.TryGetValue(adUnitId, out var existing) && existing.view != null)
        {
            Debug.LogWarning($"[Ads] {format} {adUnitId} already exists; created again at its new place");
            existing.view.Destroy();
        }
        var unit = UnitOf(adUnitId, callbacks, format);
        // Without a presenter a NoView stands in, so the unit still counts as having a view, and
        // loads and impressions run as usual.
        unit.view = Presenter?.CreateAdView(new AdViewSpec(kind, adUnitId, anchor, topLeftDp, sizeDp, GetScreenDensity()))
                    ?? new NoView();
        unit.view.Clicked = () =>
        {
            if (unit.filled is { } f) callbacks.RaiseClicked(adUnitId, f.info);
        };
        // A new view starts hidden and earns nothing until it is shown.
        unit.visible = false;
        unit.filled = null;
        // If a load from before the re-creation is still in flight, this call returns early and
        // that load fills the new view.
        Load(unit);
    }

    private void SetVisible(string adUnitId, bool visible)
    {
        if (!units.TryGetValue(adUnitId, out var unit) || unit.view == null) return;
        // Showing a view that is already up must not pay a second impression or restart its
        // refresh timer.
        var changed = unit.visible != visible;
        unit.visible = visible;
        unit.view.SetVisible(visible); // a view without an ad yet stays empty; a failed refresh keeps the last ad
        if (!visible) return;
        // Showing an empty view (its last load failed) asks for a new ad.
        if (unit.filled != null)
        {
            if (changed) Impression(unit);
        }
        else if (!unit.loading)
        {
            Load(unit);
        }
    }

    /// <summary>
    /// Needs both the ad and the view to be set. A hidden view is filled without an impression;
    /// SetVisible pays it when the view first appears.
    /// </summary>
    private void FillView(Unit unit)
    {
        var (info, creative) = unit.filled!.Value;
        unit.view!.Fill(creative, info);
        unit.view.SetVisible(unit.visible);
        if (unit.visible) Impression(unit);
    }

    /// <summary>A visible, filled view pays an impression and is refreshed with a new ad while it stays up.</summary>
    private void Impression(Unit unit)
    {
        var (info, _) = unit.filled!.Value;
        unit.callbacks.RaiseRevenuePaid(unit.id, info with { Revenue = Revenue(unit.format) });
        // Hiding and showing a view within the refresh time pays a second impression and starts a
        // second timer. The first timer then holds token 1 against a current 2 and does nothing.
        var token = ++unit.impressionToken;
        After(settings.bannerRefreshSeconds, () =>
        {
            if (token != unit.impressionToken || !unit.visible || !unit.autoRefresh || unit.view == null) return;
            if (!units.ContainsKey(unit.id)) return;
            // The picture stays up while the next ad loads. If that load fails, no new timer is
            // started, and the next call to show the view asks for an ad.
            unit.filled = null;
            Load(unit);
        });
    }

    private sealed class NoView : IAdView
    {
        public Action? Clicked { get; set; }
        public void Fill(AdCreative creative, AdInfo info) { }
        public void Clear() { }
        public void SetVisible(bool visible) { }
        public void Destroy() { }
    }

    // ---- Time ----

    private void After(double seconds, Action action)
    {
        pending.Add((Time.realtimeSinceStartupAsDouble + seconds, action));
        EnsurePump();
    }

    /// <summary>
    /// The ticking object is made when the first action is queued and kept across scene loads, so
    /// that pending deliveries go on.
    /// </summary>
    private void EnsurePump()
    {
        if (pump) return;
        var host = new GameObject("AdNetworkPump");
        EngineObject.DontDestroyOnLoad(host);
        pump = host.AddComponent<AdNetworkPump>();
        pump.tick = Pump;
    }

    /// <summary>Runs what has come due; what those actions schedule waits for a later frame.</summary>
    public void Pump()
    {
        if (pending.Count == 0) return;
        var now = Time.realtimeSinceStartupAsDouble;
        var due = new List<Action>();
        // Due actions are moved out before any of them runs, because they may call After and so
        // add to pending. Stepping i back after a removal keeps the entry that slid into its place
        // from being skipped.
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].due > now) continue;
            due.Add(pending[i].action);
            pending.RemoveAt(i--);
        }
        foreach (var action in due) action();
    }
}
