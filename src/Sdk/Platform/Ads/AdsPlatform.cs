using TiltSip.Engine;

namespace TiltSip.Sdk.Platform;

/// <summary>
/// Where the SDK finds the ads mediation client. Until the application installs the desktop network,
/// a scripted one answers: nothing loads unless a test says so.
/// </summary>
public static class AdsPlatform
{
    static AdsPlatform() => EngineRuntime.RegisterReset(() => Mediation = new ScriptedAdMediationService());

    public static IAdMediationService Mediation { get; set; } = new ScriptedAdMediationService();
}
