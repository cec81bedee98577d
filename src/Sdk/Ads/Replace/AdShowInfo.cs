namespace TiltSip.Sdk.Ads;

/// <summary>The replacement of one placement: the first ad's kind weights, the second ad's, and the forcing count.</summary>
[Serializable]
public class AdShowInfo
{
    /// <summary>The placement's member name of <see cref="InterstitialPositionType"/> or <see cref="RewardedPositionType"/>.</summary>
    public string? position;

    /// <summary>After this many consecutive draws without a second ad, the next one gets an app-open ad.</summary>
    public int sureRate;

    /// <summary>The first ad: kinds 1 and 2 only.</summary>
    public AdShowPercent? L1;

    /// <summary>The second ad: kinds 1 to 4.</summary>
    public AdShowPercent? L2;
}
