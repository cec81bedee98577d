using TiltSip.Engine;

namespace TiltSip.Sdk.Ads;

/// <summary>The controller's banner rows, MRECs and app-open ads; these need no placement rules.</summary>
public partial class AdsController
{
    /// <summary>Runs once when the app-open request under way ends, shown or not (see <see cref="ShowAppOpenAd(bool, Action)"/>).</summary>
    private static Action? pendingAppOpenEnd;

    /// <summary>Some adapter has loaded a banner.</summary>
    public bool IsShowBanner => adsNetworksList.Any(a => a.isBannerLoaded);

    // ---- Banners ----

    public void ShowBanner(bool visible, BannerShowMode mode)
    {
        if (mode == BannerShowMode.NONE || !visible)
        {
            bannerShowMode = BannerShowMode.NONE;
            ShowBannerBot(false);
            ShowBannerTop(false);
            return;
        }
        if (mode is not (BannerShowMode.BOT_ONLY or BannerShowMode.TOP_ONLY or BannerShowMode.DUAL))
            throw new ArgumentOutOfRangeException(nameof(mode), mode, "not a banner mode");
        bannerShowMode = mode;
        ShowBannerBot(mode is BannerShowMode.BOT_ONLY or BannerShowMode.DUAL);
        ShowBannerTop(mode is BannerShowMode.TOP_ONLY or BannerShowMode.DUAL);
        Debug.Log(string.Format("show banner {0} at {1}", visible, currentBannerPositionType));
    }

    public void ShowBannerBot(bool visible) => FirstValidated()?.ShowBannerBot(visible);

    public void ShowBannerTop(bool visible) => FirstValidated()?.ShowBannerTop(visible);

    public void DestroyBanner()
    {
        Debug.Log("Des Banner ");
        if (adsNetworksList.Count > 0) adsNetworksList[0].DestroyBanner();
    }

    /// <summary>Hides the bottom row, once some banner has loaded.</summary>
    public void TurnOffBanner()
    {
        if (IsShowBanner) ShowBannerBot(false);
    }

    /// <summary>Asks adapter 0 for its banners once every adapter's SDK is ready.</summary>
    public void InitBanner()
    {
        if (adsNetworksList.Count == 0 || !IsInitialized()) return;
        CallBanner(adsNetworksList[0].GetSource());
    }

    public void CallBanner(string source) => GetBaseAdsInstance(source)?.InitBanner(bannerShowMode);

    public BaseAds? GetBaseAdsInstance(string source) => adsNetworksList.FirstOrDefault(a => a.ValidateNetwork(source));

    /// <summary>The first failure of the run asks the second adapter for banners; later ones are the adapter's to retry.</summary>
    public void OnBannerLoadFail(string source)
    {
        Debug.Log("OnBannerLoadFail " + source);
        if (recallBanner) return;
        recallBanner = true;
        if (adsNetworksList.Count >= 2) CallBanner(adsNetworksList[1].GetSource());
    }

    public void OnAllSdkInitialized(string source)
    {
        Debug.Log("OnAllSdkInitialized " + source);
        InitBanner();
    }

    private BaseAds? FirstValidated() => adsNetworksList.FirstOrDefault(a => a.validated);

    // ---- MRECs ----

    public void ShowMrec(bool show)
    {
        Debug.Log(string.Format("show mrec {0}", show));
        if (adsNetworksList.Count > 0) adsNetworksList[0].ShowMrec(show);
    }

    public void ShowExtraMrec(bool show)
    {
        Debug.Log(string.Format("show mrec extra {0}", show));
        if (adsNetworksList.Count > 0) adsNetworksList[0].ShowExtraMrec(show);
    }

    // ---- App-open ads ----

    /// <summary>
    /// Shows adapter 0's app-open ad when it has one. A request that cannot be served (offline, blocked by
    /// another full-screen ad, nothing loaded) ends through the same close pipeline as a shown ad.
    /// </summary>
    public void ShowAppOpenAd(bool isBlock)
    {
        if (Application.internetReachability == NetworkReachability.NotReachable || (isBlock && isShowing))
        {
            Debug.Log(string.Format("AOA not show: {0} {1} {2}", isBlock, isShowing, isInterShowing));
            EndAppOpenWithoutAd();
            return;
        }
        if (adsNetworksList.Count == 0)
        {
            EndPendingAppOpen();
            return;
        }
        if (adsNetworksList[0].ShowOpenAdIfAvailable()) return;
        Debug.Log("AOA cant show");
        EndAppOpenWithoutAd();
    }

    /// <summary>An app-open request whose end, however it comes (closed, failed, nothing to show), runs <paramref name="onEnd"/> once.</summary>
    private void ShowAppOpenAd(bool isBlock, Action onEnd)
    {
        pendingAppOpenEnd = onEnd;
        ShowAppOpenAd(isBlock);
    }

    public bool IsOpenAdHasLoaded() => adsNetworksList.Count > 0 && adsNetworksList[0].IsOpenAdsHasLoaded();

    private void EndAppOpenWithoutAd()
    {
        isInterShowing = false;
        onOpenAdsClosed?.Invoke();
        OnAdsClose();
        EndPendingAppOpen();
    }

    /// <summary>Like every caller callback, delivered 50 ms later on the main thread.</summary>
    private void EndPendingAppOpen()
    {
        var end = pendingAppOpenEnd;
        pendingAppOpenEnd = null;
        if (end != null) _ = InvokeEventLater(end);
    }
}
