namespace TiltSip.App.DryRun;

public sealed class LevelSelectionRates
{
    public required ValueRange seconds { get; init; }

    /// <summary>Share of visits that go back to the main menu instead of picking a level.</summary>
    public required double backShare { get; init; }

    /// <summary>Share of picks that take the level after the last one played; the others pick any level.</summary>
    public required double nextLevelShare { get; init; }
}
