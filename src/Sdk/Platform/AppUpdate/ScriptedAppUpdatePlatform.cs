namespace TiltSip.Sdk.Platform;

/// <summary>Answers as Android, with a scripted update manager in place of the store's.</summary>
public sealed class ScriptedAppUpdatePlatform : IAppUpdatePlatform
{
    public ScriptedAppUpdatePlatform(ScriptedAppUpdateManager manager) => Manager = manager;

    public ScriptedAppUpdateManager Manager { get; }

    public bool IsAndroid => true;

    public string PlatformName => "Android";

    public IAppUpdateManager CreateManager() => Manager;
}
