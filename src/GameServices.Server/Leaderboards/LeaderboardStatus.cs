namespace TiltSip.Server.Leaderboards;

/// <summary>The status texts of a fetch reply.</summary>
public static class LeaderboardStatus
{
    public const string NotStarted = "not_started";
    public const string Finished = "finished";
    public const string OnGoing = "ongoing";
    public const string Expired = "expired";
}
