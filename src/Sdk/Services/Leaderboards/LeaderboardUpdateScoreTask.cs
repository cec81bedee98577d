/*
 * Posts one score write and reports its outcome through one of two callbacks. UpdateScore checks
 * the metadata, builds the JSON body and hands it to RestClient, which later passes the answer to
 * OnRequestFinished. TaskAnswers.Take empties a callback's field before the call, so a task that
 * has answered needs that callback set again before another write.
 */
using System.Globalization;
using TiltSip.Engine;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Services;

/// <summary>Sets the player's score to the given one, lower or higher.</summary>
public class LeaderboardUpdateScoreTask
{
    public const string PATH = "/v3/games/leaderboards/{0}/update";

    public int leaderboardId;
    public Action<string>? onUpdateScoreFailed;
    public Action? onUpdateScoreSuccess;

    public LeaderboardUpdateScoreTask(int leaderboardId, Action<string>? onUpdateScoreFailed, Action? onUpdateScoreSuccess)
    {
        this.leaderboardId = leaderboardId;
        this.onUpdateScoreFailed = onUpdateScoreFailed;
        this.onUpdateScoreSuccess = onUpdateScoreSuccess;
    }

    public void UpdateScore(long score, int? clazz, string? jsonMetadata)
    {
        var metadata = jsonMetadata == null ? null : ScoreBody.ParseMetadata(jsonMetadata, out _);
        // Null text means no metadata and the score is still sent; text such as "[1]" parses but
        // is not an object, so the write ends here without a request.
        if (jsonMetadata != null && metadata == null)
        {
            Debug.LogWarning("Update score not sent: the metadata is not a JSON object");
            TaskAnswers.Take(ref onUpdateScoreFailed)?.Invoke("metadata must be a JSON object");
            return;
        }
        var body = IndentedJson.Write(w =>
        {
            w.WriteNumber(RestAPIConstant.PARAM_PLAYER_ID, KorviPlayerPrefs.PlayerId);
            w.WriteNumber("score", score);
            if (metadata != null)
            {
                w.WritePropertyName("metadata");
                metadata.WriteTo(w);
            }
            if (clazz is { } value) w.WriteNumber("class", value);
            w.WriteString(RestAPIConstant.PARAM_LOGIN_TOKEN, KorviPlayerPrefs.LoginToken);
        });
        RestClient.SendPostRequest(string.Format(CultureInfo.InvariantCulture, PATH, leaderboardId), body, OnRequestFinished);
    }

    private void OnRequestFinished(long statusCode, string message, string data)
    {
        Debug.Log("status code: " + statusCode.ToString(CultureInfo.InvariantCulture));
        // For an HTTP error such as 500 the message is empty; text comes only with status 0.
        if (statusCode == 200) TaskAnswers.Take(ref onUpdateScoreSuccess)?.Invoke();
        else TaskAnswers.Take(ref onUpdateScoreFailed)?.Invoke(message);
    }
}
