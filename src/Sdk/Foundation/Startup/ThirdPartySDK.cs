namespace TiltSip.Sdk.Foundation;

/// <summary>The outside services the start-up brings up, as keys of its stage table.</summary>
public enum ThirdPartySDK
{
    FB_SDK = 0,
    FIREBASE = 1,
    APPSFLYER = 2,
    DRAVO_SERVICES = 3,
    KORVI_ADS_SERVICES = 4,
}
