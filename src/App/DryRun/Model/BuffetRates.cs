namespace TiltSip.App.DryRun;

/// <summary>One buffet drink: time per stage, choice taps per choosing stage, and replay or home at the end.</summary>
public sealed class BuffetRates
{
    public required ValueRange stageSeconds { get; init; }
    public required ValueRange choiceTapsPerStage { get; init; }
    public required double lockedTapShare { get; init; }
    public required double replayShare { get; init; }
}
