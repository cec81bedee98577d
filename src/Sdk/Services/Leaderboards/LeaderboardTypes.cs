/*
 * Names three leaderboard scopes as strings, apart from the player groups in LeaderboardType.
 */
namespace TiltSip.Sdk.Services;

/// <summary>Leaderboard scope names.</summary>
public static class LeaderboardTypes
{
    public const string LifeTime = "lifetime";
    public const string Periodically = "periodically";
    public const string Monthly = "monthly";
}
