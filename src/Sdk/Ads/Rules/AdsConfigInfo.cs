using System.Text.Json.Serialization;

namespace TiltSip.Sdk.Ads;

/// <summary>One rule set per stage threshold, keyed by the first stage it applies to, in document order.</summary>
[Serializable]
public class AdsConfigInfo
{
    [JsonPropertyName("rc_ads_set")]
    public OrderedDictionary<int, AdsPositionConfig?>? AdsSet;

    /// <summary>Where the document came from on the server's side; not interpreted here.</summary>
    [JsonPropertyName("rc_ads_from")]
    public int AdsFrom;
}
