/*
 * Turns an analytics record into one line of JSON and back. ToLine writes the fixed fields and
 * then the parameters through WriteValue; FromLine reads the same property names and restores the
 * parameters through ReadValue. The two value methods must stay in step, because the type of a
 * number is carried only by how it is spelled: 3 is an integer, 3.0 a double.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace TiltSip.Sdk.Platform;

/// <summary>
/// The line format of analytics.jsonl: one JSON object per record. Doubles always carry a decimal point
/// or exponent so that they read back as doubles and integers as integers.
/// </summary>
public static class AnalyticsLogFormat
{
    public const string FileName = "analytics.jsonl";

    public static string ToLine(AnalyticsRecord record)
    {
        using var buffer = new MemoryStream();
        // The writer buffers its output, so its block must close, which flushes it, before the
        // stream is read below.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            // The offset is written with the time, so the instant survives a change of time zone;
            // FromLine converts it to the reader's local time.
            json.WriteString("time", new DateTimeOffset(record.Time).ToString("o", CultureInfo.InvariantCulture));
            json.WriteString("service", record.Service);
            json.WriteString("kind", record.Kind);
            json.WriteString("name", record.Name);
            json.WriteStartObject("params");
            foreach (var (name, value) in record.Parameters)
            {
                json.WritePropertyName(name);
                WriteValue(json, value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        // The writer does not indent, and it escapes line breaks inside strings, so the result
        // holds no newline and stays a single line.
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Parses one line; throws <see cref="FormatException"/> when it is not a whole record.</summary>
    public static AnalyticsRecord FromLine(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            var time = DateTimeOffset.Parse(root.GetProperty("time").GetString()!, CultureInfo.InvariantCulture).LocalDateTime;
            var parameters = new List<KeyValuePair<string, object?>>();
            // Parameters are added to a list, so their order and any repeated names are kept.
            foreach (var property in root.GetProperty("params").EnumerateObject())
                parameters.Add(new(property.Name, ReadValue(property.Value)));
            return new AnalyticsRecord(
                time,
                root.GetProperty("service").GetString()!,
                root.GetProperty("kind").GetString()!,
                root.GetProperty("name").GetString()!,
                parameters);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException
                                       or FormatException or NullReferenceException or ArgumentException)
        {
            // Every expected failure, from broken JSON to a missing property, leaves as one
            // exception type, which is what AnalyticsLogReader catches to skip a line.
            throw new FormatException("not an analytics record: " + e.Message, e);
        }
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            // All of these widen to long, so an int comes back from ReadValue as a long.
            case long or int or short or byte:
                json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case double or float:
                var d = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                if (double.IsFinite(d))
                {
                    var text = d.ToString("R", CultureInfo.InvariantCulture);
                    // "R" writes 3.0 as "3", which would read back as an integer; it becomes
                    // "3.0". A text such as "1E+20" already has its mark.
                    if (text.IndexOfAny(['.', 'E', 'e']) < 0) text += ".0";
                    json.WriteRawValue(text);
                }
                else
                {
                    // JSON has no number for NaN or the infinities, so they are written as strings
                    // and read back as strings.
                    json.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
                }
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            default:
                json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>
    /// A whole number too large for a long falls through to double. Arrays and objects come back as
    /// their raw JSON text.
    /// </summary>
    private static object? ReadValue(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Number when value.GetRawText().IndexOfAny(['.', 'E', 'e']) < 0 && value.TryGetInt64(out var l) => l,
        JsonValueKind.Number => value.GetDouble(),
        _ => value.GetRawText(),
    };
}
