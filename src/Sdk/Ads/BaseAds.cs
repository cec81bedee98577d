/*
 * Holds the state flags and default answers that the mediation adapters share. InitAdsNetWork
 * stores the listener and clears the run-time flags; an adapter then sets sdkInitialized itself,
 * at once or when its SDK reports back, and keeps the load and show flags current from its
 * callbacks. The availability checks and HasAdsShowing only read those flags, so they are as fresh
 * as the adapter's last update. Show operations left alone do nothing or return false, so an
 * adapter overrides just the formats it serves.
 */
using TiltSip.Engine;

namespace TiltSip.Sdk.Ads;

/// <summary>
/// One mediation network as the ads controller sees it. The base answers "nothing available" and
/// refuses every show; a concrete adapter overrides what its network supports. The Show* operations
/// only say whether the network accepted the request; the outcome arrives later through the listener.
/// </summary>
public class BaseAds
{
    public string SOURCE;
    public IAdsListener? adsListener;
    public bool sdkInitialized;
    public bool validated;
    public bool isShownBanner;
    public bool isBannerLoaded;
    public bool loadBannerCalled;
    public bool isInterstitialInitialized;
    public bool isRewardedVideoInitialized;
    public bool isInterstitialLoaded;
    public bool isRewardedVideoLoaded;
    public bool isInterstitialLoading;
    public bool isRewardedvideoLoading;
    public bool isShowInterstitial;
    public bool isShowRewardedVideo;
    /// <summary>
    /// Belongs to one rewarded video: an adapter clears it before a show and passes it to the
    /// listener on close.
    /// </summary>
    public bool gotRewarded;
    public int mediationPercent;
    public bool isUniqueBaseAds;
    public bool isMainMediation;

    public BaseAds(string source) => SOURCE = source;

    /// <summary>
    /// Covers interstitials and rewarded videos; an app-open ad, banner or MREC on screen does not
    /// make it true.
    /// </summary>
    public bool HasAdsShowing => isShowInterstitial || isShowRewardedVideo;

    /// <summary>
    /// The base ignores the ID and answers for the whole network; an adapter with several units has
    /// to ask per unit.
    /// </summary>
    public virtual bool IsInterstitialAvailable(string ID) => isInterstitialLoaded;

    public virtual bool IsRewardedVideoAvailable(string ID) => isRewardedVideoLoaded;

    public virtual bool IsOpenAdsHasLoaded() => true;

    public virtual void InitAdsNetWork(IAdsListener adsListener)
    {
        this.adsListener = adsListener;
        // This clears sdkInitialized too, so an override must call the base method before it marks
        // itself ready.
        ResetParams();
        validated = true;
    }

    public virtual void InitBanner(BannerShowMode mode)
    {
    }

    public virtual void InitInterstitial(string ID)
    {
    }

    public virtual void InitRewardedVideo(string ID)
    {
    }

    public virtual void LoadRewardedVideo(string ID)
    {
    }

    public virtual void LoadInterstitial(string ID)
    {
    }

    public virtual bool ShowRewardedVideo() => false;

    public virtual bool ShowInterstitial() => false;

    public virtual void ShowMrec(bool visible)
    {
    }

    public virtual void ShowExtraMrec(bool visible)
    {
    }

    public virtual void ShowBannerBot(bool visible)
    {
    }

    public virtual void ShowBannerTop(bool visible)
    {
    }

    public virtual void DestroyBanner()
    {
    }

    public virtual bool ShowOpenAdIfAvailable() => false;

    public virtual void OnInterstitialLoaded()
    {
    }

    public virtual void OnInterstitialLoadFail()
    {
    }

    public virtual string GetSource() => "BaseAds";

    public virtual bool ValidateNetwork(string sourceCode) => false;

    public virtual void SetUniqueAds(bool unique)
    {
        Debug.Log(string.Format("{0} is unique ads {1}", SOURCE, unique));
        isUniqueBaseAds = unique;
    }

    public virtual void ShowFirstOpenAds()
    {
    }

    public virtual void ForceCreateBanner()
    {
    }

    /// <summary>Back to the state right after set-up; the listener, weight and validation stay.</summary>
    public void ResetParams()
    {
        sdkInitialized = false;
        isShownBanner = false;
        isBannerLoaded = false;
        loadBannerCalled = false;
        isInterstitialInitialized = false;
        isRewardedVideoInitialized = false;
        isInterstitialLoaded = false;
        isRewardedVideoLoaded = false;
        isInterstitialLoading = false;
        isRewardedvideoLoading = false;
        isShowInterstitial = false;
        isShowRewardedVideo = false;
        gotRewarded = false;
    }
}
