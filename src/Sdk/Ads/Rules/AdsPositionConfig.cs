namespace TiltSip.Sdk.Ads;

/// <summary>The interval rules of one stage range.</summary>
[Serializable]
public class AdsPositionConfig
{
    /// <summary>Minimum seconds between interstitials, by placement name; missing or negative means none there.</summary>
    public Dictionary<string, int>? adsIntersConfig;

    /// <summary>Seconds (<see cref="FirstDelayType.Sec"/>) or stage number (<see cref="FirstDelayType.Stage"/>) before the first interstitial.</summary>
    public int firstDelay;

    /// <summary>Minimum seconds between rewarded videos; negative forbids them.</summary>
    public int rewardDelay;

    /// <summary>Minimum seconds from a rewarded video to the next interstitial (Sec rule only).</summary>
    public int rewardInterDelay;

    /// <summary>A <see cref="FirstDelayType"/> code.</summary>
    public int firstDelayType;
}
