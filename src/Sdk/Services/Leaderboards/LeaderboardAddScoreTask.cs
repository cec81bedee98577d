/*
 * Checks the optional metadata, writes the score with the stored player id and login token into a
 * JSON body, and posts it to the board's add path. OnRequestFinished then reports the result by
 * status alone; the response body is not read.
 */
using System.Globalization;
using TiltSip.Engine;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Services;

/// <summary>Adds a score; the board keeps the player's best.</summary>
public class LeaderboardAddScoreTask : BaseLeaderboardTask
{
    public const string PATH = "/v3/games/leaderboards/{0}/add";

    public Action<string>? onLeaderboardAddScoreFailed;
    public Action? onLeaderboardAddScoreSuccess;

    public LeaderboardAddScoreTask(int leaderboardId, Action<string>? onLeaderboardAddScoreFailed,
        Action? onLeaderboardAddScoreSuccess) : base(leaderboardId)
    {
        this.onLeaderboardAddScoreFailed = onLeaderboardAddScoreFailed;
        this.onLeaderboardAddScoreSuccess = onLeaderboardAddScoreSuccess;
    }

    public void AddScore(int? clazz, long score, string? jsonMetadata)
    {
        // Null metadata is allowed and leaves the property out of the body. Text that
        // ParseMetadata answers with null stops the call here: nothing is sent, and the failure
        // callback runs before AddScore returns.
        var metadata = jsonMetadata == null ? null : ScoreBody.ParseMetadata(jsonMetadata, out _);
        if (jsonMetadata != null && metadata == null)
        {
            Debug.LogWarning("Add score not sent: the metadata is not a JSON object");
            TaskAnswers.Take(ref onLeaderboardAddScoreFailed)?.Invoke("metadata must be a JSON object");
            return;
        }
        // The delegate runs inside the root object that IndentedJson.Write opens and closes, so it
        // writes properties only, in this order: class if given, metadata if given, score, player
        // id, login token.
        var body = IndentedJson.Write(w =>
        {
            if (clazz is { } value) w.WriteNumber("class", value);
            if (metadata != null)
            {
                w.WritePropertyName("metadata");
                metadata.WriteTo(w);
            }
            w.WriteNumber("score", score);
            w.WriteNumber(RestAPIConstant.PARAM_PLAYER_ID, KorviPlayerPrefs.PlayerId);
            w.WriteString(RestAPIConstant.PARAM_LOGIN_TOKEN, KorviPlayerPrefs.LoginToken);
        });
        RestClient.SendPostRequest(string.Format(CultureInfo.InvariantCulture, PATH, leaderboardId), body, OnRequestFinished);
    }

    private void OnRequestFinished(long statusCode, string message, string data)
    {
        if (statusCode == 200) TaskAnswers.Take(ref onLeaderboardAddScoreSuccess)?.Invoke();
        else TaskAnswers.Take(ref onLeaderboardAddScoreFailed)?.Invoke(message);
    }
}
