namespace TiltSip.App.DryRun;

/// <summary>Playing one Normal or Drink level: how long, and how often the in-game buttons are tapped.</summary>
public sealed class LevelRates
{
    public required ValueRange seconds { get; init; }
    public required double panelTogglesPerMinute { get; init; }
    public required double glassTapsPerMinute { get; init; }
    public required double toppingTapsPerMinute { get; init; }

    /// <summary>Share of glass or topping taps that hit a locked item while one is left.</summary>
    public required double lockedTapShare { get; init; }
}
