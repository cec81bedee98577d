namespace TiltSip.Sdk.Platform;

/// <summary>Whether the store's in-app updates exist here, and how to reach them.</summary>
public interface IAppUpdatePlatform
{
    bool IsAndroid { get; }

    /// <summary>The platform's name as written in log lines.</summary>
    string PlatformName { get; }

    /// <summary>Creates the store's update manager; only called where <see cref="IsAndroid"/> holds.</summary>
    IAppUpdateManager CreateManager();
}
