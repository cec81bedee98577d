namespace TiltSip.App.DryRun;

/// <summary>Starts the SDK under test for one session, on the session's fresh engine state.</summary>
public interface IDryRunSdkFactory
{
    /// <summary>Shown in the report ("real SDK (...)").</summary>
    string Name { get; }

    IDryRunSdk Start(DryRunSessionContext context);
}
