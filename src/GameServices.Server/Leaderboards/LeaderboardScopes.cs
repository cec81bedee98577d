/*
 * Defines the scope strings as constants and repeats them in All, so a new scope must be added to
 * both.
 */
namespace TiltSip.Server.Leaderboards;

/// <summary>The scope names of the protocol.</summary>
public static class LeaderboardScopes
{
    public const string LifeTime = "lifetime";
    public const string Periodically = "periodically";
    public const string Monthly = "monthly";

    public static readonly IReadOnlyList<string> All = [LifeTime, Periodically, Monthly];
}
