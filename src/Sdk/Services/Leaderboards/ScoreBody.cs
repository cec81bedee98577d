using System.Text.Json;
using System.Text.Json.Nodes;

namespace TiltSip.Sdk.Services;

/// <summary>The metadata of a score write: a JSON object given as text.</summary>
internal static class ScoreBody
{
    /// <summary>The parsed object, or null with <paramref name="error"/> set when the text is not one.</summary>
    public static JsonObject? ParseMetadata(string jsonMetadata, out string? error)
    {
        error = null;
        try
        {
            if (JsonNode.Parse(jsonMetadata) is JsonObject metadata) return metadata;
            error = "metadata must be a JSON object";
        }
        catch (JsonException e)
        {
            error = "metadata is not valid JSON: " + e.Message;
        }
        return null;
    }
}
