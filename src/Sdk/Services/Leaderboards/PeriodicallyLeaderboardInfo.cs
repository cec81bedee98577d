namespace TiltSip.Sdk.Services;

/// <summary>The seconds left in the current period of a periodic leaderboard.</summary>
public class PeriodicallyLeaderboardInfo
{
    public int? remainSeconds;
}
