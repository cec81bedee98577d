using System.Diagnostics;
using TiltSip.Engine;

namespace TiltSip.Benchmarks;

/// <summary>
/// The game's drink at growing sizes, timed with a stopwatch: one 60 Hz physics step with the drop solver
/// against the same scene on the Aether path, the growth per doubling, memory per drop and where the
/// solver's time goes.
/// </summary>
public static class FluidQuickRun
{
    public static readonly int[] DefaultSizes = { 1000, 2000, 5000, 10000, 20000 };

    public static void Run(int[] sizes, bool withAether)
    {
        Console.WriteLine("drops scenario  solver ms/step  Aether ms/step  Aether/solver  solver KB/drop  Aether KB/drop  inside (solver/Aether)  spilled");
        var previous = new Dictionary<Scenario, (int n, double ms)>();
        foreach (var n in sizes)
            foreach (var scenario in Enum.GetValues<Scenario>())
            {
                var phases = new double[6];
                var (fluidMs, fluidKb, fluidInside, fluidSpilled) = Measure(n, scenario, true, 240, phases);
                var (aetherMs, aetherKb, aetherInside, aetherSpilled) = withAether
                    ? Measure(n, scenario, false, n > 5000 ? 20 : 60, null)
                    : (double.NaN, double.NaN, 0, 0);
                var growth = previous.TryGetValue(scenario, out var p)
                    ? $"  x{fluidMs / p.ms:F2} for x{n / (double)p.n:F1} drops"
                    : "";
                previous[scenario] = (n, fluidMs);
                Console.WriteLine($"{n,5} {scenario,-8} {fluidMs,14:F2} {aetherMs,15:F2} {aetherMs / fluidMs,14:F1} {fluidKb,15:F2} {aetherKb,15:F2}  {fluidInside,6} / {aetherInside,-6}  {fluidSpilled} / {aetherSpilled}{growth}");
                var total = phases.Sum();
                Console.WriteLine("      solver time: " + string.Join(", ", Names.Select((name, i) => $"{name} {100 * phases[i] / total:F0}%")));
            }
    }

    private static readonly string[] Names = { "predict+sort", "pairs", "density", "push", "shapes", "velocity" };

    private static (double ms, double kbPerDrop, int inside, int spilled) Measure(int n, Scenario scenario, bool fluid, int steps, double[]? phases)
    {
        using var scene = new GameGlassScene(n, scenario, fluid);
        for (var i = 0; i < steps / 4; i++) scene.Run();
        var solver = PhysicsWorld.current.fluid.solver;
        solver.phaseTimes = phases;
        // Processor time of this process: on a busy machine it is steadier than the wall clock.
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++) scene.Run();
        var wall = watch.Elapsed.TotalMilliseconds / steps;
        process.Refresh();
        var ms = (process.TotalProcessorTime - cpu).TotalMilliseconds / steps;
        if (wall > ms * 1.3) Console.WriteLine($"      (wall clock {wall:F2} ms/step: the machine is busy)");
        solver.phaseTimes = null;
        var kb = (scene.memoryAfter - scene.memoryBefore) / 1024.0 / scene.Drops;
        return (ms, kb, scene.Inside, scene.Spilled);
    }
}
