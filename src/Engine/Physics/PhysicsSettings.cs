using System.Text.Json;
using System.Text.Json.Serialization;

namespace TiltSip.Engine;

/// <summary>
/// The physics content setting (content/physics.json): step rate, solver work, the unit scale, sleeping,
/// layer names and the layer collision matrix. A missing file means the defaults: every layer collides.
/// <code>
/// { "fixedRate": 60, "velocityIterations": 4, "positionIterations": 2, "unitScale": 5,
///   "layers": { "6": "Liquid", "11": "Falling", "12": "Foam" },
///   "collisions": { "Falling": ["Default"] }, "ignore": [["Liquid", "Foam"]] }
/// </code>
/// </summary>
public sealed class PhysicsSettings
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Seconds per physics step.</summary>
    public float fixedTimestep = 1f / 60f;

    /// <summary>Steps per second; when given it sets <see cref="fixedTimestep"/>.</summary>
    public float? fixedRate;

    public int velocityIterations = 4;
    public int positionIterations = 2;

    /// <summary>
    /// Aether units per world unit. Aether's built-in tolerances (contact margin 0.1, slop 0.005) suit bodies of
    /// 0.1-10 units; scaling drops of radius 0.06 by 5 puts them there and cuts the broad-phase pairs about fivefold.
    /// </summary>
    public float unitScale = 5f;

    /// <summary>Another name for <see cref="unitScale"/>; when given it wins.</summary>
    public float? worldScale;

    public float[] gravity = { 0f, -9.81f };

    public ContinuousCollisionMode continuousCollision = ContinuousCollisionMode.Guard;

    /// <summary>A group of touching bodies whose points all move slower than <see cref="sleepLinearVelocity"/> (world units per second) for <see cref="sleepTime"/> seconds is put to sleep.</summary>
    public bool sleepEnabled = true;

    public float sleepLinearVelocity = 0.05f;
    public float sleepTime = 0.5f;

    public bool queriesHitTriggers = true;
    public bool queriesStartInColliders = true;

    /// <summary>Layer number (as text) to name; unnamed layers keep their built-in name or none.</summary>
    public Dictionary<string, string> layers = new();

    /// <summary>Layer (name or number) to the layers it collides with; layers not listed collide with everything. A pair collides only when neither side excludes the other.</summary>
    public Dictionary<string, string[]> collisions = new();

    /// <summary>Pairs of layers (names or numbers) that do not collide, applied after <see cref="collisions"/>.</summary>
    public string[][] ignore = Array.Empty<string[]>();

    /// <summary>How the drop solver works (bodies whose circle is marked as a fluid drop).</summary>
    public FluidSettings fluid = new();

    /// <summary>Reads the settings from a JSON text; null (with a logged error) when the text is not valid.</summary>
    public static PhysicsSettings? Parse(string json, string source = "physics settings")
    {
        try
        {
            var settings = JsonSerializer.Deserialize<PhysicsSettings>(json, JsonOptions);
            if (settings == null)
            {
                Debug.LogError($"{source}: empty document, physics defaults kept");
                return null;
            }
            settings.Validate(source);
            return settings;
        }
        catch (JsonException ex)
        {
            Debug.LogError($"{source}: not valid JSON ({ex.Message}), physics defaults kept");
            return null;
        }
    }

    /// <summary>Reads the file; the defaults when it does not exist, null when it is unreadable or invalid.</summary>
    public static PhysicsSettings? Load(string path)
    {
        if (!File.Exists(path)) return new PhysicsSettings();
        try
        {
            return Parse(File.ReadAllText(path), path);
        }
        catch (IOException ex)
        {
            Debug.LogError($"{path}: cannot be read ({ex.Message}), physics defaults kept");
            return null;
        }
    }

    private void Validate(string source)
    {
        var defaults = new PhysicsSettings();
        if (fixedRate is { } rate)
        {
            if (rate >= 2f && rate <= 1000f) fixedTimestep = 1f / rate;
            else Debug.LogError($"{source}: fixedRate {rate} is out of range 2-1000");
            fixedRate = null;
        }
        if (!(fixedTimestep > 0f && fixedTimestep <= 0.5f))
        {
            Debug.LogError($"{source}: fixedTimestep {fixedTimestep} is out of range, {defaults.fixedTimestep} used");
            fixedTimestep = defaults.fixedTimestep;
        }
        if (velocityIterations < 1) { Debug.LogError($"{source}: velocityIterations must be at least 1"); velocityIterations = defaults.velocityIterations; }
        if (positionIterations < 1) { Debug.LogError($"{source}: positionIterations must be at least 1"); positionIterations = defaults.positionIterations; }
        if (worldScale is { } ws)
        {
            unitScale = ws;
            worldScale = null;
        }
        if (!(unitScale > 0f) || float.IsInfinity(unitScale)) { Debug.LogError($"{source}: unitScale must be positive"); unitScale = defaults.unitScale; }
        if (gravity is not { Length: 2 } || !float.IsFinite(gravity[0]) || !float.IsFinite(gravity[1]))
        {
            Debug.LogError($"{source}: gravity must be [x, y]");
            gravity = defaults.gravity;
        }
        layers ??= new Dictionary<string, string>();
        collisions ??= new Dictionary<string, string[]>();
        ignore ??= Array.Empty<string[]>();
        fluid ??= new FluidSettings();
        fluid.Validate(source);
    }

    internal PhysicsSettings Copy()
    {
        var copy = (PhysicsSettings)MemberwiseClone();
        copy.gravity = (float[])gravity.Clone();
        copy.layers = new Dictionary<string, string>(layers);
        copy.collisions = new Dictionary<string, string[]>(collisions);
        copy.ignore = (string[][])ignore.Clone();
        copy.fluid = fluid.Copy();
        return copy;
    }
}
