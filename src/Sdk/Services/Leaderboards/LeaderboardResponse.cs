namespace TiltSip.Sdk.Services;

/// <summary>A fetched leaderboard: the period's status and its entries.</summary>
public class LeaderboardResponse
{
    public const string STATUS_NOT_STARTED = "not_started";
    public const string STATUS_FINISHED = "finished";
    public const string STATUS_ON_GOING = "ongoing";
    public const string STATUS_EXPIRED = "expired";

    public string? status;
    public List<LeaderboardItem> items = new();
}
