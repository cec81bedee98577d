/*
 * Forwards each ad event to the static GameAnalyticsV2 method of the same name, with the arguments
 * unchanged and in the same order. It keeps no state, so the ads code can depend on IAdsAnalytics
 * and still reach the static analytics through an instance. Neighbouring parameters are mostly
 * strings, so a swapped pair would still compile; check a changed signature argument by argument.
 */
using TiltSip.Sdk.Analytics;

namespace TiltSip.Sdk.Ads;

/// <summary>The ads code's funnel, impression and revenue events, sent through the stage-and-ad analytics.</summary>
public sealed class GameAnalyticsAdsAnalytics : IAdsAnalytics
{
    public void LogAdsRequest(string mediation, string network, string adFormat, string adUnitName, string adPosition) =>
        GameAnalyticsV2.LogAdsRequest(mediation, network, adFormat, adUnitName, adPosition);

    public void LogAdsLoaded(string mediation, string network, string adFormat, string adUnitName, string adPosition, string adPlacement) =>
        GameAnalyticsV2.LogAdsLoaded(mediation, network, adFormat, adUnitName, adPosition, adPlacement);

    public void LogAdsClick(string mediation, string network, string adFormat, string adUnitName, string adPosition, string adPlacement) =>
        GameAnalyticsV2.LogAdsClick(mediation, network, adFormat, adUnitName, adPosition, adPlacement);

    public void LogAdsShowRequest(string adPosition, string adFormat) => GameAnalyticsV2.LogAdsShowRequest(adPosition, adFormat);

    public void LogAdsImpression(string mediation, string network, AdType adFormat, string adUnitName, string adPosition,
        string adPlacement, double value, string country, string currency, int adPhase) =>
        GameAnalyticsV2.LogAdsImpression(mediation, network, adFormat, adUnitName, adPosition, adPlacement, value, country, currency, adPhase);
}
