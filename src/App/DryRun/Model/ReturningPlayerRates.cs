namespace TiltSip.App.DryRun;

/// <summary>What a returning player brings to the session.</summary>
public sealed class ReturningPlayerRates
{
    /// <summary>App starts and returns counted before this session.</summary>
    public required ValueRange previousOpens { get; init; }

    /// <summary>The stage last started (it picks the stage's placement rule set).</summary>
    public required ValueRange stage { get; init; }
}
