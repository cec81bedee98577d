using BenchmarkDotNet.Attributes;

namespace TiltSip.Benchmarks;

/// <summary>
/// One 60 Hz physics step of the game's drink (its glass, drop, ice and topping templates, content/physics.json):
/// the drop solver against the Aether path on the same scene. Mean = time per step; Ratio = solver / Aether.
/// </summary>
public class FluidBenchmarks
{
    private GameGlassScene? _fluid;
    private GameGlassScene? _aether;

    [Params(1000, 2000, 5000, 10000, 20000)]
    public int Drops;

    [Params(Scenario.Rest, Scenario.Pour, Scenario.Tilt)]
    public Scenario Scenario;

    [GlobalSetup(Target = nameof(AetherPath))]
    public void SetUpAether() => _aether = new GameGlassScene(Drops, Scenario, fluid: false);

    [GlobalSetup(Target = nameof(DropSolver))]
    public void SetUpFluid() => _fluid = new GameGlassScene(Drops, Scenario, fluid: true);

    [GlobalCleanup(Target = nameof(AetherPath))]
    public void CleanUpAether() => _aether?.Dispose();

    [GlobalCleanup(Target = nameof(DropSolver))]
    public void CleanUpFluid()
    {
        if (_fluid == null) return;
        Console.WriteLine($"// solver: {_fluid.Inside} of {Drops} drops inside the glass, {_fluid.Spilled} spilled, "
            + $"{(_fluid.memoryAfter - _fluid.memoryBefore) / 1024.0 / Drops:F2} KB per drop");
        _fluid.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void AetherPath() => _aether!.Run();

    [Benchmark]
    public void DropSolver() => _fluid!.Run();
}
