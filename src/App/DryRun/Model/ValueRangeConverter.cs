/*
 * Checks the bounds while reading, so a ValueRange read from JSON is finite, ordered and not
 * negative, which PlayerRatesLoader.Check relies on; the ValueRange constructor itself checks
 * nothing.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TiltSip.App.DryRun;

/// <summary>Reads and writes a range as the two-number array [min, max], with 0 &lt;= min &lt;= max.</summary>
public sealed class ValueRangeConverter : JsonConverter<ValueRange>
{
    public override ValueRange Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        const string Shape = "must be [min, max] with 0 <= min <= max";
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException(Shape);
        var values = new List<double>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException(Shape);
            values.Add(reader.GetDouble());
        }
        // The count is tested first so that the indexing is valid. Testing the upper bound for
        // infinity covers the lower one, which cannot exceed it. [3, 3] passes; [5, 2] is quoted
        // in the error.
        if (values.Count != 2 || values[0] < 0 || values[0] > values[1] || !double.IsFinite(values[1]))
            throw new JsonException($"{Shape}, not [{string.Join(", ", values)}]");
        return new ValueRange(values[0], values[1]);
    }

    public override void Write(Utf8JsonWriter writer, ValueRange value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.Min);
        writer.WriteNumberValue(value.Max);
        writer.WriteEndArray();
    }
}
