namespace TiltSip.App.DryRun;

/// <summary>Time on the main menu and the relative weights of what the player taps there.</summary>
public sealed class MainMenuRates
{
    public required ValueRange seconds { get; init; }
    public required double normal { get; init; }
    public required double drink { get; init; }
    public required double buffet { get; init; }
    public required double settings { get; init; }
}
