using System.Globalization;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Services;

/// <summary>The player's query parameters for the server's document requests.</summary>
public static class PlayerQuery
{
    /// <summary>
    /// "playerId" and "loginToken" for the event-list and placement-rules requests: the token the
    /// server issued at registration, or the player id while none is stored.
    /// </summary>
    public static List<KeyValuePair<string, string>> WithLoginToken()
    {
        var playerId = KorviPlayerPrefs.PlayerId.ToString(CultureInfo.InvariantCulture);
        var token = KorviPlayerPrefs.LoginToken;
        return
        [
            new(RestAPIConstant.PARAM_PLAYER_ID, playerId),
            new(RestAPIConstant.PARAM_LOGIN_TOKEN, string.IsNullOrEmpty(token) ? playerId : token),
        ];
    }

    /// <summary>"playerId" alone, for the audience request.</summary>
    public static List<KeyValuePair<string, string>> PlayerIdOnly() =>
        [new(RestAPIConstant.PARAM_PLAYER_ID, KorviPlayerPrefs.PlayerId.ToString(CultureInfo.InvariantCulture))];
}
