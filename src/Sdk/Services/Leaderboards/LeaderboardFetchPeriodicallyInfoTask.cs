/*
 * Requests a board's period info with a GET that has no query, then passes the parsed answer to
 * the success callback or a text to the failure callback. FetchInfo starts the request and
 * OnRequestFinished ends it, using the callbacks stored by the constructor and the board id held
 * in the base class.
 */
using System.Globalization;

namespace TiltSip.Sdk.Services;

/// <summary>Asks how long the current period of a periodic leaderboard still runs.</summary>
public class LeaderboardFetchPeriodicallyInfoTask : BaseLeaderboardTask
{
    public const string PATH = "/v3/games/leaderboards/{0}/scopes/periodically/info";

    public Action<string>? onLeaderboardFetchPeriodicallyInfoFailed;
    public Action<PeriodicallyLeaderboardInfo>? onLeaderboardFetchPeriodicallyInfoSuccess;

    public LeaderboardFetchPeriodicallyInfoTask(int leaderboardId, Action<string>? onLeaderboardFetchPeriodicallyInfoFailed,
        Action<PeriodicallyLeaderboardInfo>? onLeaderboardFetchPeriodicallyInfoSuccess) : base(leaderboardId)
    {
        this.onLeaderboardFetchPeriodicallyInfoFailed = onLeaderboardFetchPeriodicallyInfoFailed;
        this.onLeaderboardFetchPeriodicallyInfoSuccess = onLeaderboardFetchPeriodicallyInfoSuccess;
    }

    public void FetchInfo() =>
        RestClient.SendGetRequest(string.Format(CultureInfo.InvariantCulture, PATH, leaderboardId), null, OnRequestFinished);

    private void OnRequestFinished(long statusCode, string message, string data)
    {
        // Only status 200 has its body parsed; for others the request's own message is the failure
        // text.
        if (statusCode != 200)
        {
            TaskAnswers.Take(ref onLeaderboardFetchPeriodicallyInfoFailed)?.Invoke(message);
            return;
        }
        var info = TaskAnswers.Read<PeriodicallyLeaderboardInfo>(data, "Periodic leaderboard info");
        // A 200 answer can still fail: when Read gives null, the failure callback gets the fixed
        // UnreadableAnswer text, so the success callback is never handed a null info.
        if (info == null) TaskAnswers.Take(ref onLeaderboardFetchPeriodicallyInfoFailed)?.Invoke(TaskAnswers.UnreadableAnswer);
        else TaskAnswers.Take(ref onLeaderboardFetchPeriodicallyInfoSuccess)?.Invoke(info);
    }
}
