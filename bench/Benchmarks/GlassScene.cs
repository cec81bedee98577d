using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Benchmarks;

/// <summary>
/// A glass 4 units wide filled with N drops, 30 ice cubes and 30 toppings, built from the engine's
/// own components: the scene the game's physics carries.
/// </summary>
public sealed class GlassScene : IDisposable
{
    public const float DropRadius = 0.07f;
    private readonly HeadlessHost _host;
    private readonly List<Rigidbody2D> _drops = new();
    private readonly IFixedStepSystem _physics;
    private int _next;

    public GlassScene(int drops)
    {
        _host = new HeadlessHost();
        Debug.writeToConsole = false;
        PhysicsSettings.Current = new PhysicsSettings();
        var width = 4f;
        var height = 5f + drops / 300f;
        var glass = new GameObject("glass");
        var edge = glass.AddComponent<EdgeCollider2D>();
        edge.points = new[] { new Vector2(-width / 2, height), new Vector2(-width / 2, 0), new Vector2(width / 2, 0), new Vector2(width / 2, height) };
        var rnd = new Random(1);
        var columns = (int)((width - 0.2f) / 0.15f);
        for (var i = 0; i < drops; i++)
        {
            var go = new GameObject("drop");
            go.transform.position = new Vector3(-width / 2 + 0.1f + (i % columns) * 0.15f + (float)rnd.NextDouble() * 0.01f, 0.1f + (i / columns) * 0.15f, 0);
            go.AddComponent<CircleCollider2D>().radius = DropRadius;
            var rb = go.AddComponent<Rigidbody2D>();
            rb.freezeRotation = true;
            _drops.Add(rb);
        }
        for (var i = 0; i < 60; i++)
        {
            var go = new GameObject(i < 30 ? "ice" : "topping");
            go.transform.position = new Vector3(-1.5f + (i % 10) * 0.3f, height - 0.6f + (i / 10) * 0.32f, 0);
            if (i < 30) go.AddComponent<BoxCollider2D>().size = new Vector2(0.28f, 0.28f);
            else go.AddComponent<CircleCollider2D>().radius = 0.1f;
            go.AddComponent<Rigidbody2D>();
        }
        _physics = FixedStepSystems.All[0];
        for (var i = 0; i < 240; i++) _host.Step(); // settle
    }

    /// <summary>One 60 Hz physics step and its callbacks.</summary>
    public void Step()
    {
        _physics.Step(1f / 60f);
        _physics.DeliverCallbacks();
    }

    /// <summary>Two valves each put one drop back in at the top, as a held valve does, then a step.</summary>
    public void PourStep()
    {
        for (var valve = 0; valve < 2; valve++)
        {
            var drop = _drops[_next];
            _next = (_next + 1) % _drops.Count;
            drop.gameObject.SetActive(false);
            drop.transform.position = new Vector3(valve == 0 ? -1f : 1f, 6f, 0);
            drop.gameObject.SetActive(true);
            drop.velocity = new Vector2(0, -2f);
        }
        Step();
    }

    public void Tilt(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        Physics2D.gravity = new Vector2(9.81f * MathF.Sin(a), -9.81f * MathF.Cos(a));
    }

    public void Dispose() => _host.Dispose();
}
