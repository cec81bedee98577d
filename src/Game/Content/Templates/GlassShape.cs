/*
 * Turns a glass's shape file into an outline and a full mark, and answers geometric questions
 * about them. Load finds the file and turns failures into null, Parse validates the JSON, and the
 * constructor stores the result unchecked. The order of the points matters: the first and last are
 * taken as the two rim ends.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using TiltSip.Engine;

namespace TiltSip.Game.Content;

/// <summary>
/// A glass's interior as the art describes it (<c>sprites/glasses/NAME.shape.json</c>): the inner
/// outline from the left rim down and up to the right rim, in the picture's units relative to its
/// pivot, and the height of the full mark.
/// </summary>
public sealed class GlassShape
{
    /// <summary>
    /// Keeps the given list without copying it, so the caller must not change it afterwards.
    /// </summary>
    public GlassShape(IReadOnlyList<Vector2> outline, float fullMarkY)
    {
        this.outline = outline;
        this.fullMarkY = fullMarkY;
    }

    /// <summary>The same shape <paramref name="factor"/> times larger.</summary>
    public GlassShape Scaled(float factor) => new(outline.Select(p => p * factor).ToArray(), fullMarkY * factor);

    public IReadOnlyList<Vector2> outline { get; }

    public float fullMarkY { get; }

    /// <summary>
    /// The lower of the two rim ends, where a level liquid would first run over.
    /// </summary>
    public float rimY => MathF.Min(outline[0].Y, outline[^1].Y);

    public float bottomY => outline.Min(p => p.Y);

    /// <summary>Where a horizontal line at <paramref name="y"/> crosses the left and right walls.</summary>
    public (float left, float right) InteriorSpanAt(float y)
    {
        // Starts inverted so that the first crossing replaces both values; if there is none, left
        // stays above right and the result is (0, 0).
        float left = float.MaxValue, right = float.MinValue;
        for (var i = 0; i + 1 < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[i + 1];
            // Level edges are skipped, as they would divide by zero; their ends are covered by the
            // neighbouring walls. For (-4,10), (-3,0), (3,0), (4,10) and y = 5, the walls give
            // -3.5 and 3.5.
            if ((y < MathF.Min(a.Y, b.Y)) || (y > MathF.Max(a.Y, b.Y)) || a.Y == b.Y) continue;
            var x = a.X + (b.X - a.X) * (y - a.Y) / (b.Y - a.Y);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
        }
        return left <= right ? (left, right) : (0f, 0f);
    }

    /// <summary>True when the point lies inside the interior closed across the rim.</summary>
    public bool Contains(Vector2 point)
    {
        // Even-odd test: counts the edges crossed going right from the point, and an odd count
        // means inside. Starting j at the last point adds the edge across the rim.
        var inside = false;
        for (int i = 0, j = outline.Count - 1; i < outline.Count; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            // Comparing with > on both ends counts a shared corner once and rules out level edges
            // before the division.
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>Reads the art's shape file of a glass; null, with a log line, when it is missing or bad.</summary>
    public static GlassShape? Load(string glassName, string artFolder = "glasses")
    {
        var root = Resources.ContentRoot;
        if (root == null) return null;
        var file = Path.Combine(root, "sprites", artFolder, glassName + ".shape.json");
        if (!File.Exists(file))
        {
            Debug.LogError($"Glass \"{glassName}\": no shape file {file}");
            return null;
        }
        // Covers broken JSON, read errors and values of the wrong kind, which Parse lets through
        // as exceptions. Other exception types still reach the caller.
        try
        {
            return Parse(File.ReadAllText(file), file);
        }
        catch (Exception e) when (e is JsonException or IOException or FormatException or InvalidOperationException)
        {
            Debug.LogError($"{file}: {e.Message}");
            return null;
        }
    }

    public static GlassShape? Parse(string json, string file)
    {
        // Hand-edited files may hold comments and trailing commas. Broken syntax throws here, so a
        // direct caller must be ready for that as well as for null.
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = document.RootElement;
        if (!TryGetOutline(root, out var outlineJson))
        {
            Debug.LogError($"{file}: no \"inner\" outline array");
            return null;
        }
        var points = new List<Vector2>();
        foreach (var item in outlineJson.EnumerateArray())
        {
            if (TryReadPoint(item, out var p)) points.Add(p);
            else Debug.LogWarning($"{file}: skipped an outline point that is not [x, y]: {item.GetRawText()}");
        }
        // Counted after bad points were dropped, so a file listing four points with two unreadable
        // ones is refused.
        if (points.Count < 3)
        {
            Debug.LogError($"{file}: the outline needs at least 3 points, found {points.Count}");
            return null;
        }
        if (!root.TryGetProperty("fullMarkY", out var mark) || mark.ValueKind != JsonValueKind.Number)
        {
            Debug.LogError($"{file}: no number \"fullMarkY\"");
            return null;
        }
        return new GlassShape(points, mark.GetSingle());
    }

    private static bool TryGetOutline(JsonElement root, out JsonElement outline)
    {
        // "inner" wins when both are arrays; "outline" is used if "inner" is absent or something
        // else.
        foreach (var name in new[] { "inner", "outline" })
            if (root.TryGetProperty(name, out outline) && outline.ValueKind == JsonValueKind.Array) return true;
        outline = default;
        return false;
    }

    /// <summary>
    /// Accepts [x, y] or an object with x and y. A wrong layout or a non-finite value returns false
    /// and loses only that point, but a coordinate that isn't a number throws and ends the whole
    /// parse.
    /// </summary>
    private static bool TryReadPoint(JsonElement item, out Vector2 point)
    {
        point = default;
        if (item.ValueKind == JsonValueKind.Array && item.GetArrayLength() == 2)
        {
            point = new Vector2(item[0].GetSingle(), item[1].GetSingle());
            return float.IsFinite(point.X) && float.IsFinite(point.Y);
        }
        if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty("x", out var x) && item.TryGetProperty("y", out var y))
        {
            point = new Vector2(x.GetSingle(), y.GetSingle());
            return float.IsFinite(point.X) && float.IsFinite(point.Y);
        }
        return false;
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{outline.Count} points, rim {rimY}, full mark {fullMarkY}");
}
