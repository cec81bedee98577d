/*
 * Turns the JSON level records into the descriptions that the level pictures are drawn from.
 * FromRecords walks the level files, looks up the glass record, and lets NormalStyleOf or
 * DrinkStyleOf gather the liquids and build the drink through Liquids. Both fill a list owned by
 * FromRecords, which then becomes part of the icon. WriteCards later saves the glass and liquid
 * paths of those icons, so its file matches what was drawn.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using SkiaSharp;
using TiltSip.ContentGen.Glasses;

namespace TiltSip.ContentGen.Scenes;

/// <summary>
/// The level pictures, read from the level records themselves so a card always shows the glass and the
/// drink its level opens: the record's default glass, its liquids in their record colours (two liquids
/// layered, the first at the bottom) and, for Drink levels, the ice and toppings it pours in.
/// </summary>
public static class LevelIconCatalog
{
    public const string LevelsFolder = "Game/Levels";

    /// <summary>What each card was drawn from, written beside the pictures so a stale card is caught.</summary>
    public const string CardsFile = "levels/cards.json";

    public static IReadOnlyList<LevelIcon> FromRecords(string contentDir)
    {
        var icons = new List<LevelIcon>();
        // Searches subfolders too. Ordinal sorting makes the result independent of the order in
        // which the file system lists files.
        foreach (var file in Directory.GetFiles(Path.Combine(contentDir, LevelsFolder), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var record = Read(file);
            var type = (string?)record["$type"];
            var iconPath = (string?)record["levelIcon"];
            var glassPath = (string?)record["defaultGlass"];
            // A record that fails this check is reported and skipped, and the run goes on with the
            // others.
            if (iconPath is null || glassPath is null || !iconPath.StartsWith("levels/", StringComparison.Ordinal))
            {
                Console.Error.WriteLine($"{file}: no levelIcon under levels/ or no defaultGlass; no card drawn");
                continue;
            }
            var glassId = (string)Read(RecordFile(contentDir, glassPath))["glassId"]!;
            // A missing level counts as 0. The number serves only to choose the card colour.
            var level = (int?)record["level"] ?? 0;
            var liquids = new List<string>();
            // Fills liquids as well as returning the style, so it must run before the description
            // and LiquidRecords below use the list. Any type other than the Drink one, even a
            // missing one, takes the normal route.
            var style = type == "DrinkMode_LevelDataSO" ? DrinkStyleOf(contentDir, record, liquids) : NormalStyleOf(contentDir, record, liquids);
            // The key drops the "levels/" prefix; LevelIconPainter and WriteCards put it back when
            // they build the sprite path.
            icons.Add(new LevelIcon(iconPath["levels/".Length..], glassId, style, level, $"{glassId}, {string.Join(" + ", liquids)}")
            {
                GlassRecord = glassPath,
                LiquidRecords = liquids,
            });
        }
        return icons;
    }

    private static DrinkStyle NormalStyleOf(string contentDir, JsonNode record, List<string> liquids)
    {
        // Keeps repeated teas, unlike the Drink route. A missing list leaves liquids empty, and
        // Liquids then supplies a default colour.
        foreach (var tea in record["teaDataList"]?.AsArray() ?? new JsonArray()) liquids.Add((string)tea!);
        return Liquids(contentDir, liquids, 0.72f);
    }

    private static DrinkStyle DrinkStyleOf(string contentDir, JsonNode record, List<string> liquids)
    {
        var ice = 0;
        var iceKind = "cube";
        var toppings = new List<string>();
        foreach (var entry in record["spawnOnStartParticleDataList"]?.AsArray() ?? new JsonArray())
        {
            var path = (string)entry!["particleData"]!;
            var particle = Read(RecordFile(contentDir, path));
            var icon = (string?)particle["spriteIcon"] ?? "";
            switch ((string?)particle["particleType"])
            {
                case "Tea":
                    // Several entries may pour the same tea, so each path is kept once, in order
                    // of first appearance. That order decides the layers.
                    if (!liquids.Contains(path)) liquids.Add(path);
                    break;
                case "Ice":
                    // The picture shows one to three pieces: a missing amount or 0 gives 1, and 8
                    // gives 3. With several ice entries the last one wins.
                    ice = Math.Clamp((int?)entry["amount"] ?? 1, 1, 3);
                    // The kind is what remains of the icon's file name: "ice_cube_icon" becomes
                    // "cube".
                    iceKind = Path.GetFileName(icon).Replace("ice_", "", StringComparison.Ordinal).Replace("_icon", "", StringComparison.Ordinal);
                    break;
                case "Topping":
                    toppings.Add(Path.GetFileName(icon).Replace("topping_", "", StringComparison.Ordinal).Replace("_icon", "", StringComparison.Ordinal));
                    break;
            }
        }
        return Liquids(contentDir, liquids, 0.78f) with { Ice = ice, IceKind = iceKind, Toppings = toppings.ToArray() };
    }

    /// <summary>
    /// Two liquids become layers and raise the fill by 0.06, so 0.72 turns into 0.78. A third or
    /// later liquid is not drawn, though it stays in the caller's list and so in the cards file.
    /// </summary>
    private static DrinkStyle Liquids(string contentDir, List<string> liquids, float level)
    {
        var colours = liquids.Select(l => ColourOf(Read(RecordFile(contentDir, l)))).ToList();
        if (colours.Count == 0) colours.Add(new SKColor(0x8F, 0xD3, 0xF5));
        return colours.Count == 1
            ? new DrinkStyle(colours[0], Core.Palette.Lighten(colours[0], 0.18f), level)
            : new DrinkStyle(colours[0], colours[1], level + 0.06f) { Layered = true };
    }

    private static SKColor ColourOf(JsonNode particle)
    {
        var c = particle["color"]?.AsArray();
        // The colour must be an array of exactly four numbers, or white is used. The fourth is
        // ignored, so the drink colour is opaque.
        return c is { Count: 4 } ? new SKColor((byte)(int)c[0]!, (byte)(int)c[1]!, (byte)(int)c[2]!) : SKColors.White;
    }

    private static string RecordFile(string contentDir, string recordPath) => Path.Combine(contentDir, recordPath + ".json");

    /// <summary>
    /// Accepts comments and trailing commas. Parse returns null for a JSON null, which is turned
    /// into an exception so callers get a real node.
    /// </summary>
    private static JsonNode Read(string file) =>
        JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })
        ?? throw new InvalidDataException(file + " is empty");

    /// <summary>Writes which glass and liquids each card shows, keyed by its sprite path.</summary>
    public static void WriteCards(string spritesRoot, IReadOnlyList<LevelIcon> icons)
    {
        // Sorted by key so the file does not change with the order of the level files. If two
        // levels share a key, the later one replaces the earlier entry.
        var cards = new JsonObject();
        foreach (var icon in icons.OrderBy(i => i.Key, StringComparer.Ordinal))
            cards["levels/" + icon.Key] = new JsonObject
            {
                ["glass"] = icon.GlassRecord,
                ["liquids"] = new JsonArray(icon.LiquidRecords.Select(l => (JsonNode?)JsonValue.Create(l)).ToArray()),
            };
        // WriteAllText creates no folders, so the levels folder must already exist under
        // spritesRoot.
        File.WriteAllText(Path.Combine(spritesRoot, CardsFile), cards.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
