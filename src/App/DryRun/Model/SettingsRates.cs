namespace TiltSip.App.DryRun;

public sealed class SettingsRates
{
    public required ValueRange seconds { get; init; }

    /// <summary>Share of settings visits that open the rate-us popup (closed with "not now").</summary>
    public required double rateUsShare { get; init; }

    public required ValueRange rateUsSeconds { get; init; }
}
