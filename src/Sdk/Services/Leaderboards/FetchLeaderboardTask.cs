/*
 * Builds a GET request from a path template and a query list, then turns the answer into one of
 * two callbacks given at construction. Fetch returns nothing; the outcome arrives in
 * OnRequestFinished, which RestClient gets as its completion handler. A status other than 200 or
 * an unreadable body goes to the failure callback, and a parsed response goes to the success
 * callback.
 */
using System.Globalization;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Services;

/// <summary>Fetches one scope of a leaderboard: the whole board, the player's friends, or a country.</summary>
public class FetchLeaderboardTask
{
    public const string PATH = "/v3/games/leaderboards/{0}/scopes/{1}";
    public const string PATH_FRIENDS = "/v3/games/leaderboards/{0}/scopes/{1}/friends";
    public const string PATH_COUNTRY = "/v3/games/leaderboards/{0}/scopes/{1}/country";

    public int leaderboardId;
    public Action<string>? onFetchLeaderboardFailed;
    public Action<LeaderboardResponse>? onFetchLeaderboardSuccess;

    public FetchLeaderboardTask(int leaderboardId, Action<string>? onFetchLeaderboardFailed,
        Action<LeaderboardResponse>? onFetchLeaderboardSuccess)
    {
        this.leaderboardId = leaderboardId;
        this.onFetchLeaderboardFailed = onFetchLeaderboardFailed;
        this.onFetchLeaderboardSuccess = onFetchLeaderboardSuccess;
    }

    public void Fetch(string scope, int? clazz, LeaderboardType type, string? countryCode, int limit, int aboveCount)
    {
        // The type only picks the path suffix. Board 7 with scope "weekly" and type Friend gives
        // /v3/games/leaderboards/7/scopes/weekly/friends.
        var template = type switch
        {
            LeaderboardType.Friend => PATH_FRIENDS,
            LeaderboardType.Country => PATH_COUNTRY,
            _ => PATH,
        };
        var path = string.Format(CultureInfo.InvariantCulture, template, leaderboardId, scope);
        var query = new List<KeyValuePair<string, string>>();
        // The country is sent whenever a code is given, whatever the type, and a Country request
        // without one goes out with no country parameter.
        if (countryCode != null) query.Add(new("country", countryCode));
        query.Add(new("limit", limit.ToString(CultureInfo.InvariantCulture)));
        query.Add(new("aboveCount", aboveCount.ToString(CultureInfo.InvariantCulture)));
        query.Add(new(RestAPIConstant.PARAM_PLAYER_ID, KorviPlayerPrefs.PlayerId.ToString(CultureInfo.InvariantCulture)));
        // A null class leaves the parameter out, while 0 is sent as class=0.
        if (clazz is { } value) query.Add(new("class", value.ToString(CultureInfo.InvariantCulture)));
        RestClient.SendGetRequest(path, query, OnRequestFinished);
    }

    private void OnRequestFinished(long statusCode, string message, string data)
    {
        if (statusCode != 200)
        {
            TaskAnswers.Take(ref onFetchLeaderboardFailed)?.Invoke(message);
            return;
        }
        var response = TaskAnswers.Read<LeaderboardResponse>(data, "Fetch leaderboard");
        if (response == null)
        {
            TaskAnswers.Take(ref onFetchLeaderboardFailed)?.Invoke(TaskAnswers.UnreadableAnswer);
            return;
        }
        // An answer without items becomes an empty list, so the success callback can loop over it
        // without a null check.
        response.items ??= new List<LeaderboardItem>();
        TaskAnswers.Take(ref onFetchLeaderboardSuccess)?.Invoke(response);
    }
}
