/*
 * Posts a new display name with the player's id and login token, then answers through one of two
 * callbacks. Rename builds the body and RestClient calls OnRequestFinished when the request ends.
 * The callback's field is emptied as it is taken, so it cannot fire twice for one assignment.
 */
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Services;

/// <summary>Changes the player's display name on the server; storing it locally is the caller's choice.</summary>
public class RenamePlayerTask
{
    public const string PATH = "/v3/games/players/name";

    public Action<string>? onRenamePlayerFailed;
    public Action? onRenamePlayerSuccess;

    public RenamePlayerTask(Action<string>? onRenamePlayerFailed, Action? onRenamePlayerSuccess)
    {
        this.onRenamePlayerFailed = onRenamePlayerFailed;
        this.onRenamePlayerSuccess = onRenamePlayerSuccess;
    }

    public void Rename(string newName)
    {
        var body = IndentedJson.Write(w =>
        {
            w.WriteNumber(RestAPIConstant.PARAM_PLAYER_ID, KorviPlayerPrefs.PlayerId);
            w.WriteString(RestAPIConstant.PARAM_NAME, newName);
            w.WriteString(RestAPIConstant.PARAM_LOGIN_TOKEN, KorviPlayerPrefs.LoginToken);
        });
        RestClient.SendPostRequest(PATH, body, OnRequestFinished);
    }

    private void OnRequestFinished(long statusCode, string message, string data)
    {
        // Only 200 counts as success; a 404 reaches the failure callback with an empty message, a
        // lost connection with the transport's text.
        if (statusCode == 200) TaskAnswers.Take(ref onRenamePlayerSuccess)?.Invoke();
        else TaskAnswers.Take(ref onRenamePlayerFailed)?.Invoke(message);
    }
}
