/*
 * Handles top-level arrays by putting wrapper text around them before parsing and cutting it off
 * after serializing.
 */
using System.Text.Json;

namespace DravoSDK.Others;

/// <summary>Reads and writes top-level JSON arrays through a one-field wrapper record.</summary>
public static class JsonHelper
{
    /// <summary>
    /// Must match the field name in Wrapper and the compact output exactly, because ToJson cuts by
    /// its length.
    /// </summary>
    private const string WrapperPrefix = "{\"array\":";

    public static T[] FromJson<T>(string json)
    {
        var wrapper = JsonSerializer.Deserialize<Wrapper<T>>(WrapperPrefix + json + "}", FieldJson.Options);
        return wrapper?.array ?? [];
    }

    public static string ToJson<T>(T[] items)
    {
        var wrapped = JsonSerializer.Serialize(new Wrapper<T> { array = items }, FieldJson.Options);
        // For [1,2] the wrapped text is {"array":[1,2]}; dropping the 9-character prefix and the
        // closing brace leaves [1,2].
        return wrapped.Substring(WrapperPrefix.Length, wrapped.Length - WrapperPrefix.Length - 1);
    }

    private sealed class Wrapper<T>
    {
        public T[]? array;
    }
}
