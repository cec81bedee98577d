namespace TiltSip.Sdk.Services;

/// <summary>The display-notch check of the Android plugin; 0 (no notch) off Android.</summary>
public static class NotchUtil
{
    public static int hasDeviceNotch() => 0;
}
