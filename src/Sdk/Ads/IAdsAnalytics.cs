/*
 * Lets the adapters report an ad's life as separate events: request, load, show request, click and
 * paid impression. Network and unit name are known only once an ad has loaded, so a request may
 * carry empty strings for them.
 */
namespace TiltSip.Sdk.Ads;

/// <summary>The ad-funnel, impression and revenue events the ads code raises (the stage-and-ad analytics).</summary>
public interface IAdsAnalytics
{
    void LogAdsRequest(string mediation, string network, string adFormat, string adUnitName, string adPosition);

    void LogAdsLoaded(string mediation, string network, string adFormat, string adUnitName, string adPosition, string adPlacement);

    void LogAdsClick(string mediation, string network, string adFormat, string adUnitName, string adPosition, string adPlacement);

    void LogAdsShowRequest(string adPosition, string adFormat);

    void LogAdsImpression(string mediation, string network, AdType adFormat, string adUnitName, string adPosition,
        string adPlacement, double value, string country, string currency, int adPhase);
}
