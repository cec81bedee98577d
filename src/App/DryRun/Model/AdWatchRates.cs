namespace TiltSip.App.DryRun;

/// <summary>How long the player keeps each kind of ad on screen before closing it.</summary>
public sealed class AdWatchRates
{
    public required ValueRange interstitialWatchSeconds { get; init; }
    public required ValueRange rewardedWatchSeconds { get; init; }

    /// <summary>Share of rewarded videos closed early, without the reward.</summary>
    public required double rewardedSkipShare { get; init; }

    public required ValueRange appOpenWatchSeconds { get; init; }

    /// <summary>Time from an ad going away to the player's next tap.</summary>
    public required ValueRange reactionSeconds { get; init; }
}
