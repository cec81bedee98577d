/*
 * Mirrors a GlassScene in a plain Aether world, as the reference for the engine's timing. The
 * constructor resets Aether's static settings, creates the bodies, settles them for 240 steps and
 * only then tilts gravity if the scenario asks for it. Each Step recycles drops through Pour where
 * needed and advances the world once. Positions and velocities come from GlassScene and pass
 * through ToAether, because the two libraries have separate vector types.
 */
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using NVec = System.Numerics.Vector2;

namespace TiltSip.Benchmarks;

/// <summary>The baseline: the same scene in a plain Aether world with its default settings, in world units.</summary>
public sealed class PlainAetherGlass
{
    private readonly GlassScene _scene;
    private readonly Scenario _scenario;
    private readonly World _world;
    private readonly List<Body> _drops = new();
    private readonly Queue<Body> _order = new();
    private int _valve;

    public PlainAetherGlass(GlassScene scene, Scenario scenario)
    {
        // Aether's defaults (the engine wrapper changes two of these statics when it steps).
        Settings.ContinuousPhysics = true;
        // These settings are static and shared by every world in the process, so they are set
        // before this world takes its first step.
        Settings.AllowSleep = true;
        Settings.VelocityIterations = 8;
        Settings.PositionIterations = 3;

        _scene = scene;
        _scenario = scenario;
        _world = new World(ToAether(GlassScene.Gravity(false)));
        var glass = _world.CreateBody(AVec.Zero, 0f, BodyType.Static);
        var wall = new Vertices();
        foreach (var p in scene.WallPoints) wall.Add(ToAether(p));
        glass.CreateFixture(new ChainShape(wall, false) { Radius = GlassScene.WallRadius });

        for (var i = 0; i < scene.Drops; i++)
        {
            var b = _world.CreateBody(ToAether(scene.DropStart(i)), 0f, BodyType.Dynamic);
            b.FixedRotation = true;
            b.CreateCircle(GlassScene.DropRadius, 1f).Friction = 0.1f;
            // Must come after the circle is added, because adding a fixture recomputes the mass
            // from its density. At density 1 a drop of radius 0.06 would weigh only about 0.011.
            b.Mass = 1f;
            _drops.Add(b);
            _order.Enqueue(b);
        }
        for (var i = 0; i < GlassScene.Ice + GlassScene.Toppings; i++)
        {
            var b = _world.CreateBody(ToAether(scene.OtherStart(i)), 0f, BodyType.Dynamic);
            var f = i < GlassScene.Ice
                ? b.CreateRectangle(GlassScene.IceSize, GlassScene.IceSize, 1f, AVec.Zero)
                : b.CreateCircle(GlassScene.ToppingRadius, 1f);
            f.Friction = 0.4f;
            b.Mass = 1f;
        }
        for (var i = 0; i < 240; i++) _world.Step(GlassScene.Step);
        if (scenario == Scenario.Tilt)
        {
            _world.Gravity = ToAether(GlassScene.Gravity(true));
            // Sleeping bodies are skipped by the solver, so without waking them the settled pile
            // would not respond to the turned gravity.
            foreach (var b in _world.BodyList) b.Awake = true;
        }
    }

    public int Spilled { get; private set; }

    public int Inside => _drops.Count(d =>
    {
        var p = d.Position;
        return MathF.Abs(p.X) < _scene.Width / 2 && p.Y > 0f && p.Y < _scene.Height;
    });

    public void Step()
    {
        switch (_scenario)
        {
            case Scenario.Pour:
                for (var k = 0; k < 2; k++)
                {
                    var d = _order.Dequeue();
                    // Disabling a body removes its contacts, so the drop does not carry its old
                    // neighbours along to the valve.
                    d.Enabled = false;
                    Pour(d);
                    _order.Enqueue(d);
                }
                break;
            case Scenario.Tilt:
                for (var i = 0; i < _drops.Count; i++)
                {
                    var d = _drops[i];
                    // A drop is gone below y = -1 or more than 1.5 units outside either wall; the
                    // others are left alone.
                    if (!_scene.Gone(new NVec(d.Position.X, d.Position.Y))) continue;
                    Spilled++;
                    d.Enabled = false;
                    Pour(d);
                }
                break;
        }
        _world.Step(GlassScene.Step);
    }

    private void Pour(Body d)
    {
        // The counter's low bit switches between the left and right valve on successive calls,
        // whichever drop is passed in.
        var p = ToAether(_scene.Valve(_valve++ & 1));
        d.SetTransform(ref p, 0f);
        d.Enabled = true;
        // Replaces whatever speed the drop had, and a non-zero velocity also wakes a sleeping
        // body.
        d.LinearVelocity = ToAether(GlassScene.PourVelocity);
    }

    private static AVec ToAether(NVec v) => new(v.X, v.Y);
}
