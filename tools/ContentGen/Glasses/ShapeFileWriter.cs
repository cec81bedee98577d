using System.Text;
using System.Text.Json;
using TiltSip.ContentGen.Core;

namespace TiltSip.ContentGen.Glasses;

/// <summary>
/// Writes &lt;name&gt;.shape.json: the interior outline as an open polyline (top-left rim, down the left wall,
/// across the bottom, up the right wall to the top-right rim) in world units from the sprite pivot, y up.
/// </summary>
public static class ShapeFileWriter
{
    public static void Write(string path, GlassDesign d)
    {
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteStartArray("inner");
        foreach (var p in d.Inner)
        {
            json.WriteStartArray();
            json.WriteNumberValue(Round(p.X));
            json.WriteNumberValue(Round(p.Y));
            json.WriteEndArray();
        }
        json.WriteEndArray();
        json.WriteStartArray("outer");
        foreach (var p in d.Outer)
        {
            json.WriteStartArray();
            json.WriteNumberValue(Round(p.X));
            json.WriteNumberValue(Round(p.Y));
            json.WriteEndArray();
        }
        json.WriteEndArray();
        json.WriteNumber("fullMarkY", Round(d.FullMarkY));
        json.WriteNumber("wallThickness", Round(d.Wall));
        json.WriteNumber("rimY", Round(d.RimY));
        json.WriteNumber("innerBottomY", Round(d.InnerBottomY));
        json.WriteNumber("pixelsPerUnit", GlassPainter.PixelsPerUnit);
        json.WriteEndObject();
        json.Flush();
        stream.Write(Encoding.UTF8.GetBytes("\n"));
    }

    private static double Round(float v) => Math.Round(v, 3, MidpointRounding.AwayFromZero) + 0.0;
}
