/*
 * Stands in for the ad network under a test's control. Calls made through the interface append
 * lines to Calls and remember which format a unit belongs to, but raise no callbacks. The test
 * then plays the network's part: CompleteLoad, Display, GrantReward, Hide and the like look up the
 * unit's format and raise the matching callback synchronously. A unit therefore has to be loaded,
 * created or shown before callbacks can be raised for it. Readiness is a single set of unit ids,
 * filled by the test and emptied by showing or a failed load.
 */
using System.Globalization;
using TiltSip.Sdk.Ads;

namespace TiltSip.Sdk.Platform;

/// <summary>
/// An in-memory mediation client for tests: every call is recorded as a line of <see cref="Calls"/>
/// ("load interstitial unit", "show rewarded unit", "create mrec unit at 12,34"), readiness is set by
/// hand, and the test raises the network's callbacks with the Complete*/Fail*/Display*/Hide* methods.
/// </summary>
public sealed class ScriptedAdMediationService : IAdMediationService
{
    /// <summary>
    /// Shared by the three full-screen formats and keyed by id alone, so the three readiness checks
    /// give the same answer for the same id.
    /// </summary>
    private readonly HashSet<string> ready = new();
    /// <summary>
    /// Filled by Record and read by FormatOf, to route a callback from nothing more than a unit id.
    /// </summary>
    private readonly Dictionary<string, AdFormatCallbacks> formatOfUnit = new();
    private AdSdkConfiguration configuration = new(false, "");

    public AdFormatCallbacks Interstitial { get; } = new();
    public AdFormatCallbacks Rewarded { get; } = new();
    public AdFormatCallbacks AppOpen { get; } = new();
    public AdFormatCallbacks Banner { get; } = new();
    public AdFormatCallbacks MRec { get; } = new();

    public event Action<AdSdkConfiguration>? OnSdkInitializedEvent;

    public List<string> Calls { get; } = new();
    public string SdkKey { get; private set; } = "";
    public string UserId { get; private set; } = "";
    public float ScreenDensity { get; set; } = 2.625f;
    public bool Tablet { get; set; }
    public string NetworkName { get; set; } = "AppLovin";

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;
    public void SetUserId(string userId) => UserId = userId;
    /// <summary>
    /// Just records the request; IsInitialized stays false until the test calls
    /// CompleteInitialization.
    /// </summary>
    public void InitializeSdk() => Calls.Add("initialize");
    public bool IsInitialized() => configuration.IsSuccessfullyInitialized;
    public AdSdkConfiguration GetSdkConfiguration() => configuration;

    /// <summary>Reports the SDK ready with a country code.</summary>
    public void CompleteInitialization(string countryCode = "US")
    {
        // Stored before the event is raised, so a handler that asks IsInitialized or
        // GetSdkConfiguration sees the new state. Calling the method again raises the event again.
        configuration = new AdSdkConfiguration(true, countryCode);
        OnSdkInitializedEvent?.Invoke(configuration);
    }

    public void LoadInterstitial(string adUnitId) => Record("load interstitial", adUnitId, Interstitial);
    public bool IsInterstitialReady(string adUnitId) => ready.Contains(adUnitId);
    /// <summary>
    /// The placement and custom data are left out of the recorded line, here and in the other two
    /// show methods.
    /// </summary>
    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) => Show("interstitial", adUnitId, Interstitial);

    public void LoadRewardedAd(string adUnitId) => Record("load rewarded", adUnitId, Rewarded);
    public bool IsRewardedAdReady(string adUnitId) => ready.Contains(adUnitId);
    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) => Show("rewarded", adUnitId, Rewarded);

    public void LoadAppOpenAd(string adUnitId) => Record("load app_open", adUnitId, AppOpen);
    public bool IsAppOpenAdReady(string adUnitId) => ready.Contains(adUnitId);
    public void ShowAppOpenAd(string adUnitId, string? placement = null, string? customData = null) => Show("app_open", adUnitId, AppOpen);

    public void CreateBanner(string adUnitId, AdViewPosition position) => Record($"create banner", adUnitId, Banner, $" at {position}");
    public void ShowBanner(string adUnitId) => Record("show banner", adUnitId, Banner);
    public void HideBanner(string adUnitId) => Record("hide banner", adUnitId, Banner);
    public void DestroyBanner(string adUnitId) => Record("destroy banner", adUnitId, Banner);

    public void CreateMRec(string adUnitId, AdViewPosition position) => Record("create mrec", adUnitId, MRec, $" at {position}");

    /// <summary>
    /// The invariant culture and at most two decimals keep the line the same on any machine: 12 and
    /// 34.5 are written as "at 12,34.5".
    /// </summary>
    public void CreateMRec(string adUnitId, float x, float y) =>
        Record("create mrec", adUnitId, MRec, string.Create(CultureInfo.InvariantCulture, $" at {x:0.##},{y:0.##}"));

    public void LoadMRec(string adUnitId) => Record("load mrec", adUnitId, MRec);
    public void ShowMRec(string adUnitId) => Record("show mrec", adUnitId, MRec);
    public void HideMRec(string adUnitId) => Record("hide mrec", adUnitId, MRec);
    public void StartMRecAutoRefresh(string adUnitId) => Record("start refresh mrec", adUnitId, MRec);
    public void StopMRecAutoRefresh(string adUnitId) => Record("stop refresh mrec", adUnitId, MRec);

    public float GetScreenDensity() => ScreenDensity;
    public bool IsTablet() => Tablet;

    /// <summary>Makes a unit ready (or not) without raising a callback.</summary>
    public void SetReady(string adUnitId, bool isReady)
    {
        if (isReady) ready.Add(adUnitId);
        else ready.Remove(adUnitId);
    }

    /// <summary>The unit loaded: it becomes ready and its format's loaded callback runs.</summary>
    public void CompleteLoad(string adUnitId)
    {
        // Marked ready before the callback runs, so a handler may check readiness or show the ad
        // straight away.
        ready.Add(adUnitId);
        FormatOf(adUnitId).RaiseLoaded(adUnitId, Info(adUnitId));
    }

    public void FailLoad(string adUnitId, AdErrorCode code = AdErrorCode.NoFill)
    {
        // Readiness is withdrawn first, so the failure handler already sees the unit as not ready.
        // The error message is the code's name, such as "NoFill".
        ready.Remove(adUnitId);
        FormatOf(adUnitId).RaiseLoadFailed(adUnitId, new AdErrorInfo(code, code.ToString(), ""));
    }

    /// <summary>
    /// Leaves readiness alone, because Show has already used up the loaded ad.
    /// </summary>
    public void Display(string adUnitId) => FormatOf(adUnitId).RaiseDisplayed(adUnitId, Info(adUnitId));

    public void FailDisplay(string adUnitId, AdErrorCode code = AdErrorCode.AdDisplayFailed) =>
        FormatOf(adUnitId).RaiseDisplayFailed(adUnitId, new AdErrorInfo(code, code.ToString(), ""), Info(adUnitId));

    /// <summary>
    /// The reward is fixed at 1 of "coins", whichever unit is named.
    /// </summary>
    public void GrantReward(string adUnitId) => FormatOf(adUnitId).RaiseReward(adUnitId, new AdReward("coins", 1), Info(adUnitId));

    public void Click(string adUnitId) => FormatOf(adUnitId).RaiseClicked(adUnitId, Info(adUnitId));

    /// <summary>
    /// Passes the amount inside the ad info; the other callbacks carry a revenue of 0.
    /// </summary>
    public void PayRevenue(string adUnitId, double revenue) => FormatOf(adUnitId).RaiseRevenuePaid(adUnitId, Info(adUnitId, revenue));

    public void Hide(string adUnitId) => FormatOf(adUnitId).RaiseHidden(adUnitId, Info(adUnitId));

    private void Record(string what, string adUnitId, AdFormatCallbacks format, string detail = "")
    {
        // The first format recorded for an id is kept. If the same id is later used with another
        // format, the call is still listed but callbacks go to the first.
        formatOfUnit.TryAdd(adUnitId, format);
        Calls.Add($"{what} {adUnitId}{detail}");
    }

    private void Show(string what, string adUnitId, AdFormatCallbacks format)
    {
        // The call is recorded whether or not the unit is ready, and the ad is then spent, so
        // another load must complete, or SetReady be called, before it is ready again. The
        // displayed callback waits for the test to call Display.
        Record("show " + what, adUnitId, format);
        ready.Remove(adUnitId);
    }

    /// <summary>
    /// Throws for an unknown id, so a mistyped unit fails the test at once and does not pass as a
    /// callback nobody heard.
    /// </summary>
    private AdFormatCallbacks FormatOf(string adUnitId) =>
        formatOfUnit.TryGetValue(adUnitId, out var format)
            ? format
            : throw new InvalidOperationException($"unit '{adUnitId}' was never loaded, created or shown");

    private AdInfo Info(string adUnitId, double revenue = 0) => new(adUnitId, "", NetworkName, "", "", revenue);
}
