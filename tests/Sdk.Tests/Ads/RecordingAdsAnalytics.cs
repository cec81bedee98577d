/*
 * Turns ad analytics calls into short text lines kept in call order, so a test can compare a whole
 * ad flow with a list of strings. Each logging method formats some of its arguments and appends
 * one line to Events.
 */
using System.Globalization;
using TiltSip.Sdk.Ads;

namespace TiltSip.Sdk.Tests.Ads;

/// <summary>Keeps every ad event as one line: "request interstitial at back", "impression rewarded_video ...".</summary>
public sealed class RecordingAdsAnalytics : IAdsAnalytics
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// The line leaves out mediation, network and ad unit, so two requests that differ only there
    /// look equal.
    /// </summary>
    public void LogAdsRequest(string mediation, string network, string adFormat, string adUnitName, string adPosition) =>
        Events.Add($"request {adFormat} at {adPosition}");

    public void LogAdsLoaded(string mediation, string network, string adFormat, string adUnitName, string adPosition, string adPlacement) =>
        Events.Add($"loaded {adFormat} {adUnitName} at {adPosition}");

    public void LogAdsClick(string mediation, string network, string adFormat, string adUnitName, string adPosition, string adPlacement) =>
        Events.Add($"click {adFormat} {adUnitName} at {adPosition}");

    public void LogAdsShowRequest(string adPosition, string adFormat) => Events.Add($"show request {adFormat} at {adPosition}");

    /// <summary>
    /// The invariant culture keeps the decimal point of value stable: 0.5 stays "0.5" where the
    /// system writes a comma.
    /// </summary>
    public void LogAdsImpression(string mediation, string network, AdType adFormat, string adUnitName, string adPosition,
        string adPlacement, double value, string country, string currency, int adPhase) =>
        Events.Add(string.Create(CultureInfo.InvariantCulture,
            $"impression {mediation} {network} {adFormat} {adUnitName} at {adPosition} {value} {country} {currency} phase {adPhase}"));
}
