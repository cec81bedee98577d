namespace TiltSip.Sdk.Services;

/// <summary>Link sharing through the Android plugin; does nothing off Android.</summary>
public static class AndroidShareHelper
{
    public static void ShareToFBMessenger(string url)
    {
    }

    public static void ShareToOthers(string url)
    {
    }
}
