/*
 * Rebuilds the layout described by a GlassScene out of engine objects and steps it through the
 * engine's own physics system. The constructor starts the host, applies default physics settings,
 * creates the bodies and lets them settle before any tilt. Each Step first recycles drops as the
 * scenario asks, then advances the physics once. The Inside, Spilled and Sleeping figures can be
 * read between steps, and Dispose ends the host.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Benchmarks;

/// <summary>The scene built from engine components and stepped by the engine's physics system with its settings.</summary>
public sealed class EngineGlass : IDisposable
{
    private readonly GlassScene _scene;
    private readonly Scenario _scenario;
    private readonly HeadlessHost _host;
    private readonly IFixedStepSystem _physics;
    private readonly List<Rigidbody2D> _drops = new();
    private readonly Queue<Rigidbody2D> _order = new();
    private int _valve;

    public EngineGlass(GlassScene scene, Scenario scenario)
    {
        _scene = scene;
        _scenario = scenario;
        _host = new HeadlessHost();
        Physics2D.ApplySettings(new PhysicsSettings());

        var glass = new GameObject("Glass");
        var wall = glass.AddComponent<EdgeCollider2D>();
        wall.edgeRadius = GlassScene.WallRadius;
        wall.points = scene.WallPoints;

        var liquid = new PhysicsMaterial2D("Liquid", 0.1f, 0f);
        var pool = new GameObject("Pool");
        for (var i = 0; i < scene.Drops; i++)
        {
            var go = new GameObject("Drop") { layer = 6 };
            go.transform.SetParent(pool.transform, false);
            go.transform.localPosition = new Vector3(scene.DropStart(i), 0f);
            new GameObject("Sprite").transform.SetParent(go.transform, false);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.freezeRotation = true;
            var c = go.AddComponent<CircleCollider2D>();
            c.radius = GlassScene.DropRadius;
            c.sharedMaterial = liquid;
            _drops.Add(rb);
            _order.Enqueue(rb);
        }
        // One index covers both kinds, ice below 30 and toppings from 30 to 59, in the same order
        // that OtherStart lays out its rows.
        for (var i = 0; i < GlassScene.Ice + GlassScene.Toppings; i++)
        {
            var go = new GameObject(i < GlassScene.Ice ? "Ice" : "Topping") { layer = i < GlassScene.Ice ? 8 : 0 };
            go.transform.position = new Vector3(scene.OtherStart(i), 0f);
            go.AddComponent<Rigidbody2D>();
            if (i < GlassScene.Ice) go.AddComponent<BoxCollider2D>().size = new Vector2(GlassScene.IceSize, GlassScene.IceSize);
            else go.AddComponent<CircleCollider2D>().radius = GlassScene.ToppingRadius;
        }

        // Single throws unless exactly one registered system has this type name, so renaming that
        // class breaks the lookup at run time, not at compile time.
        _physics = FixedStepSystems.All.Single(s => s.GetType().Name == "PhysicsWorld");
        // Settling calls StepPhysics, not Step, so nothing is poured or counted as spilled during
        // these four simulated seconds.
        for (var i = 0; i < 240; i++) StepPhysics();
        if (scenario == Scenario.Tilt) Physics2D.gravity = GlassScene.Gravity(true);
    }

    /// <summary>Drops that ran out of the tilted glass (and were poured in again).</summary>
    public int Spilled { get; private set; }

    public int Sleeping => _drops.Count(d => d.gameObject.activeSelf && d.IsSleeping());


    /// <summary>
    /// Tests drop centres against the upright rectangle. This also holds for Tilt, where gravity
    /// turns and the glass does not.
    /// </summary>
    public int Inside => _drops.Count(d =>
    {
        var p = d.position;
        return MathF.Abs(p.X) < _scene.Width / 2 && p.Y > 0f && p.Y < _scene.Height;
    });

    public void Step()
    {
        switch (_scenario)
        {
            case Scenario.Pour:
                for (var k = 0; k < 2; k++)
                {
                    // Taking from the front and returning to the back moves the drop that has
                    // waited longest: with 500 drops, each comes round every 250 steps.
                    var d = _order.Dequeue();
                    d.gameObject.SetActive(false);
                    Pour(d);
                    _order.Enqueue(d);
                }
                break;
            case Scenario.Tilt:
                for (var i = 0; i < _drops.Count; i++)
                {
                    var d = _drops[i];
                    if (!_scene.Gone(d.position)) continue;
                    // Counts events, not distinct drops: one that runs out twice adds two.
                    Spilled++;
                    d.gameObject.SetActive(false);
                    Pour(d);
                }
                break;
        }
        StepPhysics();
    }

    private void Pour(Rigidbody2D d)
    {
        // The low bit of the counter alternates the valves. In a glass 4 wide and 5 high, drops
        // appear at x = -1, then x = 1, both at y = 5.3. Callers switch the drop off first, so it
        // is moved while inactive.
        d.transform.position = new Vector3(_scene.Valve(_valve++ & 1), 0f);
        d.gameObject.SetActive(true);
        d.velocity = GlassScene.PourVelocity;
    }

    private void StepPhysics()
    {
        _physics.Step(GlassScene.Step);
        _physics.DeliverCallbacks();
    }

    public void Dispose() => _host.Dispose();
}
