/*
 * Reads malformed JSON a second time, token by token, to find the field to name in the error
 * message. FieldBefore keeps a stack of open objects and arrays, and PathOf joins that stack into
 * a path each time a field name or a plain array item is read. When the reader throws, the last
 * path built is the answer.
 */
using System.Text;
using System.Text.Json;

namespace TiltSip.Engine;

/// <summary>Names the field at which malformed JSON stops parsing, for error messages.</summary>
internal static class JsonErrorLocator
{
    private sealed class Frame(bool isArray)
    {
        public readonly bool IsArray = isArray;
        /// <summary>
        /// The field name read last in this object; unused for an array.
        /// </summary>
        public string? Property;
        /// <summary>
        /// Items begun so far in this array, so the current index is Count - 1.
        /// </summary>
        public int Count;
    }

    /// <summary>The path of the last field read before the error ("list[1].name"), or null at the start.</summary>
    public static string? FieldBefore(byte[] utf8, JsonReaderOptions options)
    {
        var frames = new List<Frame>();
        var reader = new Utf8JsonReader(utf8, options);
        string? last = null;
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        frames[^1].Property = reader.GetString();
                        last = PathOf(frames);
                        break;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        // An object or array inside an array is an item too. It must be counted
                        // before the push, while frames[^1] is still the outer array.
                        if (frames.Count > 0 && frames[^1].IsArray) frames[^1].Count++;
                        frames.Add(new Frame(reader.TokenType == JsonTokenType.StartArray));
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        frames.RemoveAt(frames.Count - 1);
                        break;
                    // Without this case a comment token, which the reader gives when comments are
                    // allowed, would be counted as an array item.
                    case JsonTokenType.Comment:
                        break;
                    default:
                        if (frames.Count > 0 && frames[^1].IsArray)
                        {
                            frames[^1].Count++;
                            last = PathOf(frames);
                        }
                        break;
                }
            }
        }
        catch (JsonException)
        {
        }
        return last;
    }

    private static string? PathOf(List<Frame> frames)
    {
        var path = new StringBuilder();
        foreach (var frame in frames)
        {
            if (frame.IsArray)
            {
                if (frame.Count > 0) path.Append('[').Append(frame.Count - 1).Append(']');
            }
            else if (frame.Property is not null)
            {
                // The dot goes only between parts: a second item's field reads "list[1].name", and
                // one in a root array "[0].name".
                if (path.Length > 0) path.Append('.');
                path.Append(frame.Property);
            }
        }
        return path.Length == 0 ? null : path.ToString();
    }
}
