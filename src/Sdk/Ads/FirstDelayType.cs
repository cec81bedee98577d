namespace TiltSip.Sdk.Ads;

/// <summary>How the first interstitial of a run is held back.</summary>
public enum FirstDelayType
{
    None = 0,
    Stage = 1,
    Sec = 2,
}
