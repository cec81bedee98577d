/*
 * Implements IAdsAnalytics with empty bodies that keep no state, so callers can report events in
 * any order, and nothing received here can be replayed to another implementation later.
 */
namespace TiltSip.Sdk.Ads;

/// <summary>Drops every ad event; the stand-in until the stage-and-ad analytics are installed.</summary>
public sealed class NoAdsAnalytics : IAdsAnalytics
{
    public void LogAdsRequest(string mediation, string network, string adFormat, string adUnitName, string adPosition)
    {
    }

    public void LogAdsLoaded(string mediation, string network, string adFormat, string adUnitName, string adPosition, string adPlacement)
    {
    }

    public void LogAdsClick(string mediation, string network, string adFormat, string adUnitName, string adPosition, string adPlacement)
    {
    }

    public void LogAdsShowRequest(string adPosition, string adFormat)
    {
    }

    /// <summary>
    /// Takes the format as an AdType where the methods above take a string; value and currency are
    /// discarded too, so no revenue total builds up here.
    /// </summary>
    public void LogAdsImpression(string mediation, string network, AdType adFormat, string adUnitName, string adPosition,
        string adPlacement, double value, string country, string currency, int adPhase)
    {
    }
}
