namespace TiltSip.App.DryRun;

/// <summary>The outcome of one configuration's run: every record, the figures, and what it cost.</summary>
public sealed record DryRunResult(
    DryRunConfig Config,
    DryRunSettings Settings,
    IReadOnlyList<AdRecord> Records,
    DryRunReport Report,
    TimeSpan Wall,
    long Frames,
    IReadOnlyList<string> SdkProblems)
{
    public double SimulatedSeconds => Settings.Sessions * Settings.Minutes * 60.0;

    /// <summary>Simulated time per second of wall time.</summary>
    public double SpeedUp => Wall.TotalSeconds > 0 ? SimulatedSeconds / Wall.TotalSeconds : double.PositiveInfinity;
}
