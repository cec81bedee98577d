namespace TiltSip.Sdk.Ads;

/// <summary>
/// Weights of the ad kinds one step of a replacement may take: weight k (from 1) belongs to kind k -
/// 1 interstitial, 2 rewarded video, 3 app-open ad, 4 template overlay.
/// </summary>
[Serializable]
public class AdShowPercent
{
    public List<int>? adsRates;
}
