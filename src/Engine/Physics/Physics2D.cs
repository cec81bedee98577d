using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace TiltSip.Engine;

/// <summary>
/// Global 2D physics: gravity, the layer collision matrix, solver settings and the scene queries.
/// Queries see bodies as of the last step (call <see cref="SyncTransforms"/> to push moved transforms first).
/// </summary>
public static class Physics2D
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = -1;

    private static PhysicsSettings _settings = new();
    private static readonly List<Collider2D> Found = new();

    static Physics2D()
    {
        ResetState();
        EngineRuntime.RegisterReset(ResetState);
    }

    /// <summary>Global gravity in world units per second squared; a change wakes every body.</summary>
    public static Vector2 gravity { get; set; }

    public static int velocityIterations { get; set; }

    public static int positionIterations { get; set; }

    public static bool queriesHitTriggers { get; set; }

    public static bool queriesStartInColliders { get; set; }

    /// <summary>The settings in force (the last applied content setting, or the defaults).</summary>
    internal static PhysicsSettings activeSettings => _settings;

    // ---- settings ----

    /// <summary>Loads content/physics.json (or another file) and applies it; a missing file applies the defaults.</summary>
    public static bool LoadSettings(string path)
    {
        var settings = PhysicsSettings.Load(path);
        if (settings == null) return false;
        ApplySettings(settings);
        return true;
    }

    public static void ApplySettings(PhysicsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.unitScale != PhysicsUnits.scale)
        {
            if (PhysicsWorld.currentIfAny is { bodyCount: > 0 })
                Debug.LogError("Physics settings: unitScale cannot change while bodies exist; it applies after the next engine reset");
            else
                PhysicsUnits.Set(settings.unitScale);
        }
        _settings = settings.Copy();
        Time.fixedDeltaTime = settings.fixedTimestep;
        velocityIterations = settings.velocityIterations;
        positionIterations = settings.positionIterations;
        gravity = new Vector2(settings.gravity[0], settings.gravity[1]);
        queriesHitTriggers = settings.queriesHitTriggers;
        queriesStartInColliders = settings.queriesStartInColliders;
        LoadLayerMatrix(settings);
    }

    /// <summary>Applies the layer names and the collision matrix of a setting; unknown layer names are logged and skipped.</summary>
    public static void LoadLayerMatrix(PhysicsSettings settings)
    {
        PhysicsLayers.ResetNames();
        foreach (var (key, name) in settings.layers)
        {
            if (!int.TryParse(key, out var layer) || (uint)layer >= PhysicsLayers.Count)
            {
                Debug.LogError($"Physics settings: \"{key}\" is not a layer number 0-31");
                continue;
            }
            PhysicsLayers.SetName(layer, name);
        }
        PhysicsLayers.CollideAll();
        foreach (var (row, others) in settings.collisions)
        {
            var layer = ParseLayer(row);
            if (layer < 0) continue;
            var mask = 0;
            foreach (var other in others ?? Array.Empty<string>())
            {
                var o = ParseLayer(other);
                if (o >= 0) mask |= 1 << o;
            }
            // A pair collides only when neither row excludes it.
            for (var o = 0; o < PhysicsLayers.Count; o++)
                if ((mask & (1 << o)) == 0) PhysicsLayers.SetCollide(layer, o, false);
        }
        foreach (var pair in settings.ignore)
        {
            if (pair is not { Length: 2 })
            {
                Debug.LogError("Physics settings: each ignore entry is a pair of layers");
                continue;
            }
            var a = ParseLayer(pair[0]);
            var b = ParseLayer(pair[1]);
            if (a >= 0 && b >= 0) PhysicsLayers.SetCollide(a, b, false);
        }
    }

    private static int ParseLayer(string text)
    {
        var layer = PhysicsLayers.Find(text);
        if (layer < 0 && int.TryParse(text, out var number) && (uint)number < PhysicsLayers.Count) layer = number;
        if (layer < 0) Debug.LogError($"Physics settings: unknown layer \"{text}\"");
        return layer;
    }

    // ---- layer matrix ----

    public static void SetLayerCollisionMask(int layer, int layerMask) => PhysicsLayers.SetMask(layer, layerMask);

    public static int GetLayerCollisionMask(int layer) => PhysicsLayers.MaskOf(layer);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => PhysicsLayers.SetCollide(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !PhysicsLayers.Collide(layer1, layer2);

    /// <summary>Pushes transforms moved by code into their bodies now rather than at the next step.</summary>
    public static void SyncTransforms() => PhysicsWorld.currentIfAny?.SyncTransforms();

    // ---- queries ----

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.currentIfAny?.queries.OverlapPoint(PhysicsUnits.ToPhysics(point), layerMask);

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        OverlapCircle(point, radius, layerMask, 1);
        return Found.Count > 0 ? Found[0] : null;
    }

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        OverlapCircle(point, radius, layerMask, int.MaxValue);
        return Found.ToArray();
    }

    /// <summary>Fills the array with overlapping colliders; returns how many (no allocation).</summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        OverlapCircle(point, radius, layerMask, results.Length);
        Found.CopyTo(0, results, 0, Found.Count);
        return Found.Count;
    }

    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers)
    {
        Found.Clear();
        var world = PhysicsWorld.currentIfAny;
        if (world == null) return null;
        var shape = Box(size);
        var xf = new ATransform(PhysicsUnits.ToPhysics(point), angle * Mathf.Deg2Rad);
        world.queries.Overlap(shape, ref xf, layerMask, Found, 1);
        return Found.Count > 0 ? Found[0] : null;
    }

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var world = PhysicsWorld.currentIfAny;
        if (world == null) return default;
        var hits = world.queries.Raycast(origin, direction, distance, layerMask, false);
        return hits.Count > 0 ? hits[0] : default;
    }

    /// <summary>Every collider the ray crosses, nearest first, each once.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var world = PhysicsWorld.currentIfAny;
        if (world == null) return Array.Empty<RaycastHit2D>();
        return world.queries.Raycast(origin, direction, distance, layerMask, true).ToArray();
    }

    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var world = PhysicsWorld.currentIfAny;
        if (world == null) return 0;
        var hits = world.queries.Raycast(origin, direction, distance, layerMask, true);
        var n = Math.Min(hits.Count, results.Length);
        hits.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>Sweeps a box (size in world units, angle in degrees) from the origin; the first collider it meets, at distance 0 when it starts inside one.</summary>
    public static RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var world = PhysicsWorld.currentIfAny;
        if (world == null) return default;
        return world.queries.Cast(Box(size), origin, angle * Mathf.Deg2Rad, direction, distance, layerMask);
    }

    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var world = PhysicsWorld.currentIfAny;
        if (world == null) return default;
        var circle = world.queries.Circle(radius * PhysicsUnits.scale);
        return world.queries.Cast(circle, origin, 0f, direction, distance, layerMask);
    }

    private static void OverlapCircle(Vector2 point, float radius, int layerMask, int max)
    {
        Found.Clear();
        var world = PhysicsWorld.currentIfAny;
        if (world == null || max <= 0) return;
        var circle = world.queries.Circle(radius * PhysicsUnits.scale);
        var xf = new ATransform(PhysicsUnits.ToPhysics(point), 0f);
        world.queries.Overlap(circle, ref xf, layerMask, Found, max);
    }

    private static PolygonShape Box(Vector2 size)
    {
        var k = PhysicsUnits.scale;
        var hx = MathF.Max(MathF.Abs(size.X) * 0.5f * k, 1e-4f);
        var hy = MathF.Max(MathF.Abs(size.Y) * 0.5f * k, 1e-4f);
        return new PolygonShape(PolygonTools.CreateRectangle(hx, hy), 1f);
    }

    /// <summary>Back to the defaults, then the content's physics.json when there is one.</summary>
    private static void ResetState()
    {
        // The old world goes first, so a new unit scale may apply.
        PhysicsWorld.ResetState();
        ApplyDefaults();
        var root = Resources.ContentRoot;
        if (root == null) return;
        var file = Path.Combine(root, "physics.json");
        if (File.Exists(file)) LoadSettings(file);
    }

    /// <summary>Runs the static set-up (and so the content load) before the first body or layer lookup.</summary>
    internal static void EnsureInitialized()
    {
    }

    private static void ApplyDefaults()
    {
        PhysicsLayers.ResetNames();
        PhysicsLayers.CollideAll();
        _settings = new PhysicsSettings();
        PhysicsUnits.Set(_settings.unitScale);
        gravity = new Vector2(_settings.gravity[0], _settings.gravity[1]);
        velocityIterations = _settings.velocityIterations;
        positionIterations = _settings.positionIterations;
        queriesHitTriggers = _settings.queriesHitTriggers;
        queriesStartInColliders = _settings.queriesStartInColliders;
    }
}
