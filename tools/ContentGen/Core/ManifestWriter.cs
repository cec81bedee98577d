/*
 * Serialises the collected sprite entries as one indented JSON object with a nested object per
 * sprite, ending in a newline.
 */
using System.Text;
using System.Text.Json;

namespace TiltSip.ContentGen.Core;

/// <summary>Writes sprites/manifest.json: sprite path without extension to size, pivot and 9-slice border.</summary>
public static class ManifestWriter
{
    public static void Write(string path, IReadOnlyDictionary<string, SpriteInfo> entries)
    {
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        // Ordinal order makes the text independent of culture and of the dictionary's own order,
        // so unchanged sprites give an unchanged file.
        foreach (var (key, info) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            json.WriteStartObject(key);
            json.WriteNumber("width", info.Width);
            json.WriteNumber("height", info.Height);
            json.WriteNumber("pivotX", info.PivotX);
            json.WriteNumber("pivotY", info.PivotY);
            json.WriteStartArray("border");
            foreach (int b in info.Border)
            {
                json.WriteNumberValue(b);
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndObject();
        // The JSON writer buffers its text, so it has to be flushed before the newline goes
        // straight to the stream, or the newline could land ahead of the JSON.
        json.Flush();
        stream.Write(Encoding.UTF8.GetBytes("\n"));
    }
}
