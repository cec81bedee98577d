namespace TiltSip.App.DryRun;

/// <summary>What one dry run simulates.</summary>
/// <param name="MaxFrameSeconds">Longest engine frame between scheduled actions, in session seconds.</param>
public sealed record DryRunSettings(
    int Sessions,
    double Minutes,
    int Seed,
    PlayerRates Rates,
    IDryRunSdkFactory Sdk,
    double MaxFrameSeconds = 0.25);
