/*
 * Sends the device's description, stored name and advertising id to the server and turns the
 * answer into a player identity. Report builds the body and posts it through RestClient;
 * OnRequestFinished then has TryRead parse the answer and invokes the callback. The login token is
 * not among the callback's arguments: it is left in the loginToken field, which is set before the
 * callback runs. Nothing is stored here, so keeping the identity is up to the callback.
 */
using System.Text.Json;
using TiltSip.Engine;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Services;

/// <summary>Registers this device with the server: one report, one answer.</summary>
public class ReportPlayerTask
{
    public const string PATH = "/v3/games/players";

    /// <summary>(success, playerId, deviceId, name); -1 and nulls on failure.</summary>
    public Action<bool, int, string?, string?>? onReportPlayerFinished;

    /// <summary>The login token of a successful answer; the server issues a new one on every registration.</summary>
    public string? loginToken;

    public ReportPlayerTask(Action<bool, int, string?, string?>? onReportPlayerFinished) =>
        this.onReportPlayerFinished = onReportPlayerFinished;

    public void Report(string? advertisingId)
    {
        var body = IndentedJson.Write(w =>
        {
            // A null advertisingId is written as a JSON null, so the key is present either way.
            w.WriteString("advertisingId", advertisingId);
            w.WriteString("name", KorviPlayerPrefs.PlayerName);
            w.WriteString("dModel", SystemInfo.deviceModel);
            w.WriteString("dName", SystemInfo.deviceName);
            w.WriteString("dIdentifier", SystemInfo.deviceUniqueIdentifier);
            w.WriteString("dOs", SystemInfo.operatingSystem);
            w.WriteNumber("dCpuCount", SystemInfo.processorCount);
            w.WriteNumber("dMemory", SystemInfo.systemMemorySize);
            w.WriteString("dLanguage", SystemInfo.systemLanguageName);
            w.WriteString("afid", KorviPlayerPrefs.AppsFlyerId);
        });
        RestClient.SendPostRequest(PATH, body, OnRequestFinished);
    }

    private void OnRequestFinished(long statusCode, string message, string data)
    {
        // The field is cleared before the call, so the callback fires once and may itself assign a
        // new one for another report.
        var callback = onReportPlayerFinished;
        onReportPlayerFinished = null;
        // TryRead writes the token straight into the field. Any other status skips TryRead and
        // leaves the field as it was.
        if (statusCode == 200 && TryRead(data, out var playerId, out var deviceId, out var name, out loginToken))
        {
            callback?.Invoke(true, playerId, deviceId, name);
            return;
        }
        if (statusCode == 200) Debug.LogWarning("Player report: the server's answer could not be read; treated as a failure");
        callback?.Invoke(false, -1, null, null);
    }

    // A 200 whose body is not the expected object would store a made-up identity; it counts as a failure.
    private static bool TryRead(string data, out int playerId, out string? deviceId, out string? name, out string? token)
    {
        playerId = -1;
        deviceId = name = token = null;
        try
        {
            using var document = JsonDocument.Parse(data);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            // Id 0 is accepted; a negative number, or one too large for an int such as 3000000000,
            // rejects the whole answer.
            if (!root.TryGetProperty(RestAPIConstant.PARAM_PLAYER_ID, out var id) || !id.TryGetInt32(out playerId) || playerId < 0) return false;
            deviceId = Text(root, RestAPIConstant.PARAM_DEVICE_ID);
            name = Text(root, RestAPIConstant.PARAM_NAME);
            token = Text(root, RestAPIConstant.PARAM_LOGIN_TOKEN);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Gives null for a missing or non-string property, so an answer with a valid id but no name
    /// still counts as a success.
    /// </summary>
    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
