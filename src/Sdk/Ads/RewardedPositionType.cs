namespace TiltSip.Sdk.Ads;

/// <summary>Placement of a rewarded request; member names are placement names.</summary>
public enum RewardedPositionType
{
    None = 0,
    Tooping = 1,
    Cup = 2,
}
