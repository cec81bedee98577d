namespace TiltSip.Sdk.Services;

/// <summary>Application checks of the Android plugin; false off Android.</summary>
public static class AndroidHelper
{
    public static bool IsFBInstalled() => false;

    public static bool IsFBMessengerInstalled() => false;
}
