/*
 * Pairs three benchmarks on a GlassScene with three on a BaselineScene, with BaselineAtRest as the
 * reference for the ratios. Targeted setups build only the scene that the chosen benchmark steps.
 */
using BenchmarkDotNet.Attributes;

namespace TiltSip.Benchmarks;

/// <summary>Mean time of one 60 Hz physics step of a full glass: at rest, poured at two valves, tilted to drink.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private GlassScene? _scene;
    private BaselineScene? _baseline;

    [Params(500, 1000, 2000, 4000)]
    public int Drops;

    [GlobalSetup(Targets = new[] { nameof(AtRest), nameof(Pouring), nameof(Tilted) })]
    public void SetUpScene() => _scene = new GlassScene(Drops);

    [GlobalSetup(Targets = new[] { nameof(BaselineAtRest), nameof(BaselinePouring), nameof(BaselineTilted) })]
    public void SetUpBaseline() => _baseline = new BaselineScene(Drops);

    /// <summary>
    /// Runs after baseline benchmarks too, where _scene was never built and is still null.
    /// </summary>
    [GlobalCleanup]
    public void CleanUp() => _scene?.Dispose();

    [Benchmark]
    public void AtRest() => _scene!.Step();

    [Benchmark]
    public void Pouring() => _scene!.PourStep();

    /// <summary>
    /// Sets gravity before each iteration, outside the measured time. With an iteration setup,
    /// BenchmarkDotNet by default invokes the benchmark once per iteration.
    /// </summary>
    [IterationSetup(Target = nameof(Tilted))]
    public void TiltScene() => _scene!.Tilt(60f);

    [Benchmark]
    public void Tilted() => _scene!.Step();

    [Benchmark(Baseline = true)]
    public void BaselineAtRest() => _baseline!.Step();

    [Benchmark]
    public void BaselinePouring() => _baseline!.PourStep();

    [IterationSetup(Target = nameof(BaselineTilted))]
    public void TiltBaseline() => _baseline!.Tilt(60f);

    [Benchmark]
    public void BaselineTilted() => _baseline!.Step();
}
