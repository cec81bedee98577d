namespace TiltSip.Sdk.Ads;

/// <summary>Where the placement rules come from.</summary>
public enum GettingConfigMethod
{
    SERVER_KORVI = 0,
    REMOTE_CONFIG = 1,
    NONE = 2,
}
