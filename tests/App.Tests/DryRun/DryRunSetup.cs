/*
 * Gives the dry-run tests one player model and one SDK factory, each created once and shared, so
 * that two runs differ only in configuration, session count, length and seed; the fixed default
 * seed keeps repeated calls comparable.
 */
using TiltSip.App.DryRun;

namespace TiltSip.App.Tests.DryRun;

/// <summary>The shipped player model and network settings, with the real SDK.</summary>
public static class DryRunSetup
{
    public static readonly PlayerRates Rates =
        PlayerRatesLoader.Load(Path.Combine(DryRunCommand.ContentFolderPath(), PlayerRates.FileName));

    public static readonly IDryRunSdkFactory Sdk = RealSdkFactory.Shipped();

    public static DryRunSettings Settings(int sessions, double minutes, int seed = 7) => new(sessions, minutes, seed, Rates, Sdk);

    public static DryRunResult Run(DryRunConfig config, int sessions, double minutes, int seed = 7) =>
        DryRunRunner.Run(config, Settings(sessions, minutes, seed));
}
