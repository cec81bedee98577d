using System.Text.Json;

namespace TiltSip.Engine;

/// <summary>
/// The physics content setting (content/physics.json): layer names, the layer collision matrix, the
/// fixed rate and the solver's iteration counts. Without the file every layer collides with every other.
/// <code>
/// { "layers": { "6": "Liquid", "12": "Foam" }, "ignore": [["Liquid", "Foam"]],
///   "fixedRate": 60, "velocityIterations": 6, "positionIterations": 2 }
/// </code>
/// </summary>
public sealed class PhysicsSettings
{
    private static PhysicsSettings? _current;
    private readonly string[] _names = new string[32];

    static PhysicsSettings() => EngineRuntime.RegisterReset(() => _current = null);

    public PhysicsSettings()
    {
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
        for (var i = 0; i < 32; i++) collisionMasks[i] = -1;
    }

    public static PhysicsSettings Current
    {
        get => _current ??= LoadFromContent();
        set => _current = value;
    }

    /// <summary>Per layer, the bit mask of the layers it collides with.</summary>
    public readonly int[] collisionMasks = new int[32];

    public int fixedRate = 60;
    public int velocityIterations = 6;
    public int positionIterations = 2;

    public string LayerName(int layer) => layer is >= 0 and < 32 ? _names[layer] ?? "" : "";

    public int LayerIndex(string name)
    {
        for (var i = 0; i < 32; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    public void SetLayerName(int layer, string name) => _names[layer] = name;

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if (ignore)
        {
            collisionMasks[a] &= ~(1 << b);
            collisionMasks[b] &= ~(1 << a);
        }
        else
        {
            collisionMasks[a] |= 1 << b;
            collisionMasks[b] |= 1 << a;
        }
    }

    public static PhysicsSettings LoadFromContent()
    {
        var settings = new PhysicsSettings();
        var root = Resources.ContentRoot;
        if (root == null) return settings;
        var file = Path.Combine(root, "physics.json");
        if (!File.Exists(file)) return settings;
        try
        {
            settings.Read(File.ReadAllText(file));
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            Debug.LogError($"{file}: {ex.Message}; every layer collides with every other");
            return new PhysicsSettings();
        }
        return settings;
    }

    /// <summary>Reads the JSON form; throws <see cref="FormatException"/> naming the bad field.</summary>
    public void Read(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var r = doc.RootElement;
        if (r.TryGetProperty("layers", out var layers))
            foreach (var p in layers.EnumerateObject())
            {
                if (!int.TryParse(p.Name, out var index) || index is < 0 or > 31)
                    throw new FormatException($"layers.{p.Name}: a layer number is 0 to 31");
                _names[index] = p.Value.GetString() ?? "";
            }
        if (r.TryGetProperty("ignore", out var ignore))
            foreach (var pair in ignore.EnumerateArray())
            {
                var a = Layer(pair[0].GetString());
                var b = Layer(pair[1].GetString());
                IgnoreLayerCollision(a, b, true);
            }
        if (r.TryGetProperty("fixedRate", out var rate)) fixedRate = Math.Clamp(rate.GetInt32(), 10, 480);
        if (r.TryGetProperty("velocityIterations", out var vi)) velocityIterations = Math.Clamp(vi.GetInt32(), 1, 50);
        if (r.TryGetProperty("positionIterations", out var pi)) positionIterations = Math.Clamp(pi.GetInt32(), 1, 50);
    }

    private int Layer(string? name)
    {
        var index = name == null ? -1 : LayerIndex(name);
        if (index < 0 && int.TryParse(name, out var n) && n is >= 0 and < 32) index = n;
        return index >= 0 ? index : throw new FormatException($"ignore: unknown layer '{name}'");
    }
}
