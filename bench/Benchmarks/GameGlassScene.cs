using System.Numerics;
using TiltSip.Engine;
using TiltSip.Game.Content;
using TiltSip.Game.Simulation;
using Layers = TiltSip.Game.Content.PhysicsLayers;

namespace TiltSip.Benchmarks;

/// <summary>
/// The game's own drink for the physics benchmark: the highball template (scaled up so N drops fill about
/// two thirds of it), N drops from the game's drop template, 30 ice cubes and 30 toppings from theirs, with
/// content/physics.json. The drops are either the solver's (as the game has them) or, for the baseline, the
/// same template with the fluid mark cleared, so Aether moves them as discs.
/// </summary>
public sealed class GameGlassScene : IDisposable
{
    public const int Ice = 30;
    public const int Toppings = 30;
    public const float Step = 1f / 60f;
    public const float TiltDegrees = 60f;
    private const string GlassName = "highball";

    private readonly HeadlessHost _host;
    private readonly IFixedStepSystem _physics;
    private readonly Scenario _scenario;
    private readonly GlassShape _shape;
    private readonly List<Rigidbody2D> _drops = new();
    private readonly Queue<Rigidbody2D> _order = new();
    private readonly Vector2 _gravity;
    private int _valve;

    public GameGlassScene(int drops, Scenario scenario, bool fluid, int settleSteps = 360)
    {
        _scenario = scenario;
        _host = new HeadlessHost();
        ContentTemplates.RegisterAll();
        var root = Resources.ContentRoot ?? throw new InvalidOperationException("No content folder");
        Physics2D.LoadSettings(Path.Combine(root, "physics.json"));
        _gravity = Physics2D.gravity;
        _physics = PhysicsWorld.current;

        var dropTemplate = Resources.Load<GameObject>(ParticleTemplates.Liquid)!;
        var glassTemplate = Resources.Load<GameObject>(GlassTemplates.TemplateName(GlassName))!;
        var baseShape = GlassShape.Load(GlassName)!.Scaled(GlassTemplates.GlassScale);
        var spacing = 2f * ParticleTemplates.DropRadius;
        var scale = MathF.Max(1f, MathF.Sqrt(drops * 0.8660254f * spacing * spacing / (0.62f * Area(baseShape))));
        _shape = baseShape.Scaled(scale);

        var glass = EngineObject.Instantiate(glassTemplate);
        glass.transform.localScale = new Vector3(scale, scale, 1f);
        memoryBefore = GC.GetTotalMemory(true);

        var circle = dropTemplate.GetComponent<CircleCollider2D>()!;
        var marked = circle.isFluidDrop;
        circle.isFluidDrop = fluid;
        try
        {
            var parent = new GameObject("Particles").transform;
            foreach (var at in Lattice(drops, spacing))
            {
                // Made in place: bodies switched on all at one point would give Aether a contact for every pair.
                dropTemplate.transform.localPosition = new Vector3(at, 0f);
                var drop = EngineObject.Instantiate(dropTemplate, parent);
                Settle(drop);
                var rb = drop.GetComponent<Rigidbody2D>()!;
                _drops.Add(rb);
                _order.Enqueue(rb);
            }
        }
        finally
        {
            circle.isFluidDrop = marked;
            dropTemplate.transform.localPosition = Vector3.Zero;
        }
        for (var i = 0; i < settleSteps * 2 / 3; i++) StepPhysics();
        memoryAfter = GC.GetTotalMemory(true);

        var top = _drops.Max(d => d.position.Y);
        var (left, right) = _shape.InteriorSpanAt(top + 4f);
        for (var i = 0; i < Ice + Toppings; i++)
        {
            var ice = i < Ice;
            var other = EngineObject.Instantiate(Resources.Load<GameObject>(ice ? ParticleTemplates.Ice : ParticleTemplates.Topping)!);
            other.transform.position = new Vector3(left + 2f + (i % 10) * (right - left - 4f) / 10f, top + 3f + (i / 10) * 3f, 0f);
            // The controllers do not run here: the cubes lie on the liquid as at its surface, and every collider is on.
            if (ice) other.layer = Layers.IceSurface;
            foreach (var c in other.GetComponents<Collider2D>()) c.enabled = true;
        }
        for (var i = 0; i < settleSteps / 3; i++) StepPhysics();
        if (scenario == Scenario.Tilt) Physics2D.gravity = Turned(_gravity, TiltDegrees);
    }

    /// <summary>Managed memory just before the drops were made and once they had settled.</summary>
    public readonly long memoryBefore, memoryAfter;

    public int Drops => _drops.Count;

    /// <summary>Drops that ran out of the tilted glass (and were poured in again).</summary>
    public int Spilled { get; private set; }

    public int Inside => _drops.Count(d => _shape.Contains(d.position));

    /// <summary>One 60 Hz physics step of the scenario.</summary>
    public void Run()
    {
        switch (_scenario)
        {
            case Scenario.Pour:
                for (var k = 0; k < 2; k++)
                {
                    var d = _order.Dequeue();
                    Pour(d);
                    _order.Enqueue(d);
                }
                break;
            case Scenario.Tilt:
                for (var i = 0; i < _drops.Count; i++)
                {
                    var d = _drops[i];
                    if (d.position.Y > _shape.bottomY - 10f) continue;
                    Spilled++;
                    Pour(d);
                }
                break;
        }
        StepPhysics();
    }

    /// <summary>A drop back to the pool and out again at a valve above the rim, falling, as the game pours it.</summary>
    private void Pour(Rigidbody2D d)
    {
        d.gameObject.SetActive(false);
        var (left, right) = _shape.InteriorSpanAt(_shape.rimY);
        var x = (_valve++ & 1) == 0 ? left * 0.5f : right * 0.5f;
        d.transform.position = new Vector3(x, _shape.rimY + 3f, 0f);
        d.gameObject.SetActive(true);
        Settle(d);
        d.velocity = new Vector2(0f, -20f);
    }

    /// <summary>What the drop's controller does once it has fallen a while: collider on, settled layer.</summary>
    private static void Settle(GameObject drop)
    {
        drop.layer = Layers.Liquid;
        drop.GetComponent<CircleCollider2D>()!.enabled = true;
    }

    private static void Settle(Rigidbody2D d) => Settle(d.gameObject);

    /// <summary>Time spent in the physics step (and its callbacks), added up.</summary>
    public double physicsMilliseconds;

    private void StepPhysics()
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        _physics.Step(Step);
        _physics.DeliverCallbacks();
        physicsMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Points of a hexagonal lattice at the rest spacing filling the interior from the bottom up.</summary>
    private IEnumerable<Vector2> Lattice(int n, float spacing)
    {
        var made = 0;
        var margin = spacing * 0.6f;
        for (var row = 0; made < n && row < 100000; row++)
        {
            var y = _shape.bottomY + margin + row * spacing * 0.8660254f;
            var (left, right) = _shape.InteriorSpanAt(y);
            if (right - left < 2f * margin) continue;
            for (var x = left + margin + (row & 1) * spacing * 0.5f; x <= right - margin && made < n; x += spacing)
            {
                made++;
                yield return new Vector2(x, y);
            }
        }
    }

    private static float Area(GlassShape shape)
    {
        var p = shape.outline;
        var sum = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(sum) * 0.5f;
    }

    private static Vector2 Turned(Vector2 g, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(g.X * cos - g.Y * sin, g.X * sin + g.Y * cos);
    }

    public void Dispose() => _host.Dispose();
}
