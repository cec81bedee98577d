namespace TiltSip.Sdk.Ads;

/// <summary>How a network adapter reports back to the ads controller. Called on the main thread only.</summary>
public interface IAdsListener
{
    /// <summary>An interstitial load failed (only logged).</summary>
    void OnInterstitialLoadFail(string source);

    /// <summary>An interstitial was dismissed after being shown.</summary>
    void OnInterstitialSuccess(string source);

    /// <summary>An interstitial failed to display; <paramref name="moveNext"/> tells a waiting sequence whether to go on.</summary>
    void OnInterstitialFail(string source, bool moveNext);

    /// <summary>A rewarded load failed (only logged).</summary>
    void OnRewardedAdsLoadFail(string source);

    /// <summary>A rewarded video was dismissed; <paramref name="gotRewarded"/> is whether the network granted the reward.</summary>
    void OnRewardedAdsClose(string source, bool gotRewarded);

    void OnRewardedAdsFail(string source, bool moveNext);

    void OnBannerLoadFail(string source);

    /// <summary>An app-open ad was hidden or failed to display.</summary>
    void OnOpenAdsClose();

    /// <summary>Any full-screen ad went away (after the format-specific callback).</summary>
    void OnAdsClose();

    /// <summary>Any full-screen ad appeared on screen.</summary>
    void OnAdsOpen();

    void OnAllSdkInitialized(string source);

    BannerShowMode GetBannerShowMode();

    /// <summary>The current placement name of a format, for analytics.</summary>
    string GetAdsPosition(AdType type);

    /// <summary>1 for a first or single ad, 2 for the second ad of a sequence.</summary>
    int GetAdReplacePhase();
}
