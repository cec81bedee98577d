/*
 * Holds one entry as public fields, which System.Text.Json fills only when the options set
 * IncludeFields, as those in TaskAnswers do.
 */
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace TiltSip.Sdk.Services;

/// <summary>One ranked entry of a fetched leaderboard.</summary>
public class LeaderboardItem
{
    public int playerId;
    public string? name;
    public string? avatarUrl;

    [JsonPropertyName("class")]
    public int? clazz;

    public long score;
    public int rank;
    public string? countryCode;
    public JsonObject? metadata;
}
