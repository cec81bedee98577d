namespace TiltSip.Sdk.Services;

/// <summary>A one-shot task on one leaderboard.</summary>
public abstract class BaseLeaderboardTask
{
    public int leaderboardId;

    protected BaseLeaderboardTask(int leaderboardId) => this.leaderboardId = leaderboardId;
}
