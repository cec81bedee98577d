namespace TiltSip.Sdk.Ads;

/// <summary>Ad format; the member name is the format value sent to analytics.</summary>
public enum AdType
{
    rewarded_video = 0,
    interstitial = 1,
    banner = 2,
    native = 3,
    app_open = 4,
    mrec = 5,
}
