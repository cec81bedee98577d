namespace TiltSip.App.DryRun;

/// <summary>Leaving the app and the device losing its connection.</summary>
public sealed class AppRates
{
    public required double leavesPerMinute { get; init; }
    public required ValueRange awaySeconds { get; init; }
    public required double connectionDropsPerHour { get; init; }
    public required ValueRange offlineSeconds { get; init; }
}
