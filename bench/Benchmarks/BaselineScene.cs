/*
 * Builds a U-shaped glass of drops, boxes and larger discs in a bare Aether world, so that single
 * 60 Hz steps of it can be timed. The constructor does all the building and then runs 240 steps,
 * four simulated seconds, so callers start from a settled pile. After that they advance the world
 * with Step or PourStep and turn gravity with Tilt.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace TiltSip.Benchmarks;

/// <summary>The same glass and bodies straight in Aether with its default settings, in world units.</summary>
public sealed class BaselineScene
{
    private readonly World _world;
    private readonly List<Body> _drops = new();
    private int _next;

    public BaselineScene(int drops)
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
        _world = new World(new Vector2(0, -9.81f));
        var width = 4f;
        var height = 5f + drops / 300f;
        var glass = _world.CreateBody(Vector2.Zero, 0, BodyType.Static);
        glass.CreateFixture(new ChainShape(new Vertices { new(-width / 2, height), new(-width / 2, 0), new(width / 2, 0), new(width / 2, height) }, false));
        var rnd = new Random(1);
        var columns = (int)((width - 0.2f) / 0.15f);
        for (var i = 0; i < drops; i++)
        {
            // The 4-unit width gives (int)(3.8 / 0.15) = 25 columns, so drop 30 starts in column 5
            // of row 1. The seeded random offset, below 0.01, is the same on each run.
            var b = _world.CreateBody(new Vector2(-width / 2 + 0.1f + (i % columns) * 0.15f + (float)rnd.NextDouble() * 0.01f, 0.1f + (i / columns) * 0.15f), 0, BodyType.Dynamic);
            b.CreateCircle(GlassScene.DropRadius, 1f);
            b.FixedRotation = true;
            _drops.Add(b);
        }
        for (var i = 0; i < 60; i++)
        {
            var b = _world.CreateBody(new Vector2(-1.5f + (i % 10) * 0.3f, height - 0.6f + (i / 10) * 0.32f), 0, BodyType.Dynamic);
            if (i < 30) b.CreateRectangle(0.28f, 0.28f, 1f, Vector2.Zero);
            else b.CreateCircle(0.1f, 1f);
        }
        for (var i = 0; i < 240; i++) Step();
    }

    public void Step() => _world.Step(1f / 60f);

    public void PourStep()
    {
        for (var valve = 0; valve < 2; valve++)
        {
            var d = _drops[_next];
            // The index wraps round, so a drop is moved again only after all the others; the list
            // must not be empty.
            _next = (_next + 1) % _drops.Count;
            var p = new Vector2(valve == 0 ? -1f : 1f, 6f);
            d.SetTransform(ref p, 0);
            d.LinearVelocity = new Vector2(0, -2f);
        }
        Step();
    }

    public void Tilt(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        // Gravity turns while the glass stays put: 60 degrees gives about (8.50, -4.91).
        _world.Gravity = new Vector2(9.81f * MathF.Sin(a), -9.81f * MathF.Cos(a));
    }
}
