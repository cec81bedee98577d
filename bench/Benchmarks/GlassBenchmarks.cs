using BenchmarkDotNet.Attributes;

namespace TiltSip.Benchmarks;

/// <summary>
/// One 60 Hz physics step of a filled glass: the engine's physics (its settings) against plain Aether with its
/// default settings on the same scene. Mean = time per step; Ratio = engine / plain Aether.
/// </summary>
public class GlassBenchmarks
{
    private EngineGlass? _engine;
    private PlainAetherGlass? _plain;

    [Params(500, 1000, 2000, 4000)]
    public int Drops;

    [Params(Scenario.Rest, Scenario.Pour, Scenario.Tilt)]
    public Scenario Scenario;

    [GlobalSetup(Target = nameof(PlainAether))]
    public void SetUpPlain() => _plain = new PlainAetherGlass(new GlassScene(Drops), Scenario);

    [GlobalSetup(Target = nameof(Engine))]
    public void SetUpEngine() => _engine = new EngineGlass(new GlassScene(Drops), Scenario);

    [GlobalCleanup(Target = nameof(Engine))]
    public void CleanUpEngine()
    {
        if (_engine == null) return;
        Console.WriteLine($"// engine: {_engine.Inside} of {Drops} drops inside the glass, {_engine.Spilled} spilled, {_engine.Sleeping} asleep");
        _engine.Dispose();
    }

    [GlobalCleanup(Target = nameof(PlainAether))]
    public void CleanUpPlain()
    {
        if (_plain != null) Console.WriteLine($"// plain Aether: {_plain.Inside} of {Drops} drops inside the glass, {_plain.Spilled} spilled");
    }

    [Benchmark(Baseline = true)]
    public void PlainAether() => _plain!.Step();

    [Benchmark]
    public void Engine() => _engine!.Step();
}
