namespace TiltSip.App.DryRun;

/// <summary>Starts the stand-in SDK on the shipped (or a given) network profile.</summary>
public sealed class StandInSdkFactory(NetworkProfile profile) : IDryRunSdkFactory
{
    public string Name => "stand-in SDK (real placement rules and replacement table, simulated networks)";

    public IDryRunSdk Start(DryRunSessionContext context) => new StandInSdk(context, profile);
}
