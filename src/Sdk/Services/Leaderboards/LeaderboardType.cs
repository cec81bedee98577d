namespace TiltSip.Sdk.Services;

/// <summary>Which players a fetched leaderboard holds.</summary>
public enum LeaderboardType
{
    Basic = 0,
    Friend = 1,
    Country = 2,
}
