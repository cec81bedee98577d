using System.Text.Json;
using TiltSip.Engine;

namespace TiltSip.Sdk.Services;

/// <summary>Reading the answers of the leaderboard tasks.</summary>
internal static class TaskAnswers
{
    public const string UnreadableAnswer = "the server's answer could not be read";

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>The answer as a record, or null (with a log line) when it does not parse as one.</summary>
    public static T? Read<T>(string data, string what) where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(data, Options);
            if (value == null) Debug.LogWarning($"{what}: the server answered null");
            return value;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Debug.LogWarning($"{what}: the server's answer could not be read ({e.Message})");
            return null;
        }
    }

    /// <summary>Takes a callback out of its field, so that it fires at most once.</summary>
    public static T? Take<T>(ref T? field) where T : Delegate
    {
        var callback = field;
        field = null;
        return callback;
    }
}
