using TiltSip.Engine;

namespace TiltSip.Sdk.Platform;

/// <summary>The desktop has no store update service: it answers as a platform other than Android.</summary>
public sealed class DesktopAppUpdatePlatform : IAppUpdatePlatform
{
    public bool IsAndroid => false;

    public string PlatformName => Application.platformName;

    public IAppUpdateManager CreateManager() =>
        throw new PlatformNotSupportedException("in-app updates exist only on Android");
}
