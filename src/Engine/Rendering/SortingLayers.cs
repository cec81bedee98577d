/*
 * Keeps the draw order as an array plus a name lookup, both replaced through Set. Content travels
 * from LoadFromContent through LoadJson, ParseEntry and ParseMetaball to Set, which numbers layers
 * by position and makes sure Default exists. Sprite renderers resolve their layer name through Get
 * while building draw items, and RenderQueue sorts by the resulting index. A layer object obtained
 * before a Set may no longer belong to the current list.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace TiltSip.Engine;

/// <summary>
/// The ordered list of sorting layers, set by the content (<c>rendering.json</c>):
/// <code>{ "sortingLayers": [ "Background", { "name": "Liquid", "metaball": { "threshold": 0.5 } } ] }</code>
/// A layer named in a renderer but missing here draws on "Default".
/// </summary>
public static class SortingLayers
{
    public const string DefaultLayerName = "Default";
    public const string ContentFileName = "rendering.json";

    /// <summary>
    /// Unknown names already reported, so a renderer that asks every frame logs once. It doubles as
    /// its own lock.
    /// </summary>
    private static readonly HashSet<string> WarnedNames = new();
    private static SortingLayer[] _layers = BuildDefaults();
    /// <summary>
    /// Must stay below _layers: static fields initialise in textual order, so placed above it Index
    /// would receive null.
    /// </summary>
    private static Dictionary<string, SortingLayer> _byName = Index(_layers);
    // What an engine reset returns to: the content's list once it was read, else the built-in one.
    private static SortingLayer[]? _fromContent;

    /// <summary>
    /// Going through Set renews the lookup and the warned names along with the list. A list
    /// installed by Set or LoadJson directly is not held in _fromContent, so a reset drops it.
    /// </summary>
    static SortingLayers() => EngineRuntime.RegisterReset(() => Set(_fromContent ?? BuildDefaults()));

    public static IReadOnlyList<SortingLayer> layers => _layers;

    public static SortingLayer defaultLayer => _byName[DefaultLayerName];

    /// <summary>The layer of that name, or "Default" (warning once per name) when there is none.</summary>
    public static SortingLayer Get(string? name)
    {
        if (name != null && _byName.TryGetValue(name, out var layer)) return layer;
        // Add returns false for a name already in the set, which silences repeats. A null name is
        // remembered as the empty string, because the lookup above cannot take null.
        lock (WarnedNames)
            if (WarnedNames.Add(name ?? "")) Debug.LogWarning($"Unknown sorting layer \"{name}\"; drawing on \"{DefaultLayerName}\"");
        return defaultLayer;
    }

    /// <summary>
    /// An unknown name gives Default's index, not -1; in the built-in list that is 1, since
    /// Background comes first.
    /// </summary>
    public static int IndexOf(string? name) => Get(name).index;

    /// <summary>Reads <c>rendering.json</c> in the content folder; keeps the current list when it is missing or bad.</summary>
    public static bool LoadFromContent(string contentRoot)
    {
        var path = Path.Combine(contentRoot, ContentFileName);
        if (!File.Exists(path)) return false;
        try
        {
            if (!LoadJson(File.ReadAllText(path))) return false;
            // Remembered only after a successful load, and taken from _layers because Set may have
            // rebuilt the array it was given.
            _fromContent = _layers;
            return true;
        }
        catch (IOException ex)
        {
            Debug.LogError($"Cannot read {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Replaces the list from a JSON document; on bad input logs an error and keeps the current list.</summary>
    public static bool LoadJson(string json)
    {
        try
        {
            var root = JsonNode.Parse(json) as JsonObject;
            // Also catches a document that is JSON null or whose root is not an object, since root
            // is then null.
            if (root?["sortingLayers"] is not JsonArray entries)
            {
                Debug.LogError("rendering.json: \"sortingLayers\" must be an array");
                return false;
            }
            var parsed = new List<(string name, MetaballSettings? metaball)>();
            foreach (var entry in entries)
            {
                var item = ParseEntry(entry);
                // A bad entry is dropped without failing the load; the remaining entries close up
                // and are numbered without a gap.
                if (item == null) continue;
                // Duplicates must go before Set, because Index throws on a repeated name.
                if (parsed.Exists(p => p.name == item.Value.name))
                {
                    Debug.LogWarning($"rendering.json: sorting layer \"{item.Value.name}\" is listed twice; the first one counts");
                    continue;
                }
                parsed.Add(item.Value);
            }
            // Inserting before the numbering shifts the others: "A", "B" becomes Default 0, A 1, B
            // 2. An empty array therefore still loads, with Default alone.
            if (!parsed.Exists(p => p.name == DefaultLayerName))
            {
                Debug.LogWarning($"rendering.json: no \"{DefaultLayerName}\" sorting layer; adding it first");
                parsed.Insert(0, (DefaultLayerName, null));
            }
            Set(parsed.Select((p, i) => new SortingLayer(p.name, i, p.metaball)).ToArray());
            return true;
        }
        catch (JsonException ex)
        {
            Debug.LogError($"rendering.json is not valid JSON: {ex.Message}");
            return false;
        }
    }

    /// <summary>Replaces the list by code (tests, tools).</summary>
    public static void Set(IEnumerable<SortingLayer> ordered)
    {
        // The index has to equal the position, because RenderQueue compares indexes only. Layers
        // already in place keep their object; one at position 1 with index 5 is recreated with
        // index 1, sharing its metaball settings.
        var list = ordered.Select((l, i) => l.index == i ? l : new SortingLayer(l.name, i, l.metaball)).ToArray();
        if (!list.Any(l => l.name == DefaultLayerName))
            list = list.Prepend(new SortingLayer(DefaultLayerName, 0)).Select((l, i) => new SortingLayer(l.name, i, l.metaball)).ToArray();
        _layers = list;
        _byName = Index(list);
        // Cleared because a name unknown to the old list may exist now, and one still missing
        // deserves a fresh warning.
        lock (WarnedNames) WarnedNames.Clear();
    }

    /// <summary>
    /// Accepts a bare non-blank string or an object with a non-blank string "name"; null tells
    /// LoadJson to skip the entry.
    /// </summary>
    private static (string name, MetaballSettings? metaball)? ParseEntry(JsonNode? entry)
    {
        switch (entry)
        {
            case JsonValue value when value.TryGetValue<string>(out var plain) && !string.IsNullOrWhiteSpace(plain):
                return (plain, null);
            case JsonObject obj when obj["name"] is JsonValue nameValue && nameValue.TryGetValue<string>(out var name) && !string.IsNullOrWhiteSpace(name):
                // A "metaball" that is absent or not an object gives null, so the layer draws
                // sprite by sprite; an empty object turns metaballs on with default settings.
                return (name, obj["metaball"] is JsonObject mb ? ParseMetaball(name, mb) : null);
            default:
                Debug.LogError($"rendering.json: skipped a sorting layer entry without a name: {entry?.ToJsonString() ?? "null"}");
                return null;
        }
    }

    /// <summary>
    /// Starts from the MetaballSettings defaults, not from the built-in layer of the same name: a
    /// content "Foam" with an empty metaball object has froth 0, not 0.5.
    /// </summary>
    private static MetaballSettings ParseMetaball(string layer, JsonObject obj)
    {
        var s = new MetaballSettings();
        foreach (var (key, node) in obj)
        {
            // Quoted numbers such as "0.5" are rejected too. One bad value costs only its own
            // setting; the rest are still read.
            if (node is not JsonValue v || !v.TryGetValue<double>(out var d) || !double.IsFinite(d))
            {
                Debug.LogError($"rendering.json: metaball \"{key}\" of layer \"{layer}\" must be a number; default kept");
                continue;
            }
            // A double too large for a float becomes infinity here, and the clamps below bring it
            // to the upper limit.
            var f = (float)d;
            switch (key)
            {
                // Out-of-range values are clamped without a message: 9 becomes 4, and 0 becomes
                // 0.01.
                case "threshold": s.threshold = Math.Clamp(f, 0.01f, 4f); break;
                case "edge": s.edge = Math.Clamp(f, 0.001f, 1f); break;
                case "blobScale": s.blobScale = Math.Clamp(f, 0.5f, 8f); break;
                case "opacity": s.opacity = Math.Clamp(f, 0f, 1f); break;
                case "rim": s.rim = Math.Clamp(f, 0f, 1f); break;
                case "gloss": s.gloss = Math.Clamp(f, 0f, 1f); break;
                case "froth": s.froth = Math.Clamp(f, 0f, 1f); break;
                case "surfaceLine": s.surfaceLine = Math.Clamp(f, 0f, 1f); break;
                case "surfaceWidth": s.surfaceWidth = Math.Clamp(f, 0f, 10f); break;
                case "meniscus": s.meniscus = Math.Clamp(f, 0f, 1f); break;
                case "meniscusWidth": s.meniscusWidth = Math.Clamp(f, 0f, 10f); break;
                case "depth": s.depth = Math.Clamp(f, 0f, 1f); break;
                case "depthReach": s.depthReach = Math.Clamp(f, 0.01f, 1000f); break;
                case "colorBlur": s.colorBlur = Math.Clamp(f, 0f, 100f); break;
                default: Debug.LogWarning($"rendering.json: unknown metaball setting \"{key}\" of layer \"{layer}\""); break;
            }
        }
        return s;
    }

    /// <summary>
    /// Array order is draw order, so Default sits at 1, above Background and below the glass. Only
    /// Liquid and Foam are metaball layers.
    /// </summary>
    private static SortingLayer[] BuildDefaults()
    {
        var names = new[] { "Background", DefaultLayerName, "Glass_Back", "Liquid", "Foam", "Ice", "Topping", "Glass_Front", "Effects" };
        return names.Select((n, i) => new SortingLayer(n, i, n switch
        {
            "Liquid" => new MetaballSettings(),
            "Foam" => new MetaballSettings { froth = 0.5f, opacity = 0.97f, rim = 0.18f, gloss = 0.15f },
            _ => null,
        })).ToArray();
    }

    /// <summary>
    /// Names must be unique, as ToDictionary throws on a repeated key; matching is case-sensitive.
    /// </summary>
    private static Dictionary<string, SortingLayer> Index(SortingLayer[] list) => list.ToDictionary(l => l.name);
}
