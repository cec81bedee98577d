using TiltSip.Sdk.Ads;

namespace TiltSip.Sdk.Platform;

/// <summary>
/// The advertising mediation SDK's client: initialisation, full-screen units loaded, tested and shown
/// by unit id, banners and medium rectangles (MRECs) created at an anchor, and the callbacks of each
/// format. Every callback arrives on the main thread inside the frame loop.
/// </summary>
public interface IAdMediationService
{
    AdFormatCallbacks Interstitial { get; }
    AdFormatCallbacks Rewarded { get; }
    AdFormatCallbacks AppOpen { get; }
    AdFormatCallbacks Banner { get; }
    AdFormatCallbacks MRec { get; }

    /// <summary>Raised once when the SDK has finished initialising.</summary>
    event Action<AdSdkConfiguration>? OnSdkInitializedEvent;

    void SetSdkKey(string sdkKey);
    void SetUserId(string userId);
    void InitializeSdk();
    bool IsInitialized();

    /// <summary>The configuration reported at initialisation (country code unknown before).</summary>
    AdSdkConfiguration GetSdkConfiguration();

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null);

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null);

    void LoadAppOpenAd(string adUnitId);
    bool IsAppOpenAdReady(string adUnitId);
    void ShowAppOpenAd(string adUnitId, string? placement = null, string? customData = null);

    /// <summary>Creates a banner at an anchor; it loads at once and stays hidden until shown.</summary>
    void CreateBanner(string adUnitId, AdViewPosition position);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    void DestroyBanner(string adUnitId);

    /// <summary>Creates an MREC at an anchor; it loads at once and stays hidden until shown.</summary>
    void CreateMRec(string adUnitId, AdViewPosition position);

    /// <summary>Creates an MREC with its top-left corner at a point in density-independent pixels from the top-left of the screen.</summary>
    void CreateMRec(string adUnitId, float x, float y);
    void LoadMRec(string adUnitId);
    void ShowMRec(string adUnitId);
    void HideMRec(string adUnitId);
    void StartMRecAutoRefresh(string adUnitId);
    void StopMRecAutoRefresh(string adUnitId);

    /// <summary>Screen pixels per density-independent pixel.</summary>
    float GetScreenDensity();
    bool IsTablet();
}
