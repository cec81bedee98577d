using System.Text.Json;

namespace TiltSip.Engine;

/// <summary>
/// Finds the first text or field name of a parsed document that is not valid Unicode (broken UTF-8,
/// a lone surrogate escape). The parser lets both through and reading them later would fail far from
/// the file, so content is checked once, right after parsing.
/// </summary>
internal static class JsonTextCheck
{
    private const string NotText = "is not valid text (broken UTF-8 or a lone surrogate)";

    public static void Check(JsonElement json, string file) => Check(json, file, "");

    private static void Check(JsonElement json, string file, string path)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in json.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = property.Name;
                    }
                    catch (InvalidOperationException e)
                    {
                        throw new ContentException(file, FieldOrNull(path), $"a field name {NotText}", e);
                    }
                    Check(property.Value, file, path.Length == 0 ? name : $"{path}.{name}");
                }
                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in json.EnumerateArray()) Check(item, file, $"{path}[{i++}]");
                break;
            case JsonValueKind.String:
                try
                {
                    json.GetString();
                }
                catch (InvalidOperationException e)
                {
                    throw new ContentException(file, FieldOrNull(path), NotText, e);
                }
                break;
        }
    }

    private static string? FieldOrNull(string path) => path.Length == 0 ? null : path;
}
