namespace TiltSip.Server.Leaderboards;

/// <summary>Which players a fetched board holds.</summary>
public enum LeaderboardType
{
    Basic = 0,
    Friend = 1,
    Country = 2,
}
