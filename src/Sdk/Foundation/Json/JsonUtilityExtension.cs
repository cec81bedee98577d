/*
 * Lets strings and values be converted by a direct call: single values go to the serializer with
 * the shared field options, arrays through JsonHelper's wrapper.
 */
using System.Text.Json;

namespace DravoSDK.Others;

/// <summary>Extension forms of the field-based JSON reader and writer.</summary>
public static class JsonUtilityExtension
{
    public static T? FromJson<T>(this string json) => JsonSerializer.Deserialize<T>(json, FieldJson.Options);

    public static T[] FromJsonArray<T>(this string json) => JsonHelper.FromJson<T>(json);

    public static string ToJson<T>(this T value) => JsonSerializer.Serialize(value, FieldJson.Options);

    public static string ToJsonArray<T>(this T[] items) => JsonHelper.ToJson(items);
}
