using System.Text.Json;

namespace DravoSDK.Others;

/// <summary>
/// Serializer settings for records with public fields: field names are the keys, enums are numbers,
/// output is compact. Shared so every SDK document is written the same way.
/// </summary>
public static class FieldJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
    };
}
