namespace TiltSip.App.DryRun;

/// <summary>How a simulated network serves one ad format.</summary>
public sealed class FormatProfile
{
    /// <summary>Share of load attempts that end with an ad ready (0-1).</summary>
    public double fillRate { get; init; }

    /// <summary>Seconds one load attempt takes; a unit shown is reloaded at once.</summary>
    public double loadSeconds { get; init; }

    /// <summary>Seconds before a failed load is tried again.</summary>
    public double retrySeconds { get; init; }

    /// <summary>Revenue per thousand impressions, US dollars.</summary>
    public double ecpm { get; init; }
}
