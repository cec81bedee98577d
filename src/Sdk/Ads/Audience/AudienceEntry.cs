/*
 * Validates one JSON placement node and converts it to typed values for AudienceAdsManager. Read
 * rejects the whole entry on the first bad field, so the manager never applies half of one.
 */
using System.Text.Json.Nodes;

namespace TiltSip.Sdk.Ads;

/// <summary>One placement entry of the audience document, read completely before any of it is used.</summary>
internal sealed record AudienceEntry(
    InterstitialPositionType positionId,
    int interval,
    int firstDelay,
    int firstDelayType,
    int rewardVideoInterval,
    JsonObject? mediations,
    int intervalInGame)
{
    /// <summary>The entry, or null when a required field is missing or of the wrong kind.</summary>
    public static AudienceEntry? Read(JsonNode? node)
    {
        if (node is not JsonObject entry) return null;
        // A number that names no InterstitialPositionType member is refused, not cast blindly.
        if (Int(entry, "positionId") is not { } code || !Enum.IsDefined((InterstitialPositionType)code)) return null;
        if (Int(entry, "interval") is not { } interval
            || Int(entry, "firstDelay") is not { } firstDelay
            || Int(entry, "firstDelayType") is not { } firstDelayType
            || Int(entry, "rewardVideoInterval") is not { } rewardVideoInterval) return null;

        JsonObject? mediations = null;
        // Missing or null weights are accepted as null; another kind, such as an array, rejects
        // the entry.
        if (entry["mediations"] is { } weights)
        {
            if (weights is not JsonObject weightObject) return null;
            mediations = (JsonObject)weightObject.DeepClone();
        }

        var intervalInGame = AudienceAdsManager.DEFAULT_INTERVAL_IN_GAME;
        // Checks for the key itself, so a missing field becomes 60 while an explicit null rejects
        // the entry.
        if (entry.ContainsKey("intervalInGame"))
        {
            if (Int(entry, "intervalInGame") is not { } given) return null;
            intervalInGame = given;
        }
        return new AudienceEntry((InterstitialPositionType)code, interval, firstDelay, firstDelayType, rewardVideoInterval,
            mediations, intervalInGame);
    }

    /// <summary>
    /// Gives null for an absent key, a string, a fraction such as 1.5 or a number beyond int range.
    /// </summary>
    private static int? Int(JsonObject entry, string key) =>
        entry[key] is JsonValue value && value.TryGetValue<int>(out var number) ? number : null;
}
