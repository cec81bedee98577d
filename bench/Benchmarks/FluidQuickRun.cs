/*
 * Prints a table comparing the drop solver with Aether for each size and scenario. Run calls
 * Measure once or twice per row, and Measure builds a fresh GameGlassScene, warms it up, times it
 * in chunks and reduces the outcome to a Result. Solver timings come back through arrays that Run
 * allocates and Measure attaches to the current physics world only while the chunks run. Those
 * arrays hold totals, which Run divides by the number of timed steps.
 */
using System.Diagnostics;
using TiltSip.Engine;

namespace TiltSip.Benchmarks;

/// <summary>
/// The game's drink at growing sizes, timed with a stopwatch: one 60 Hz physics step with the drop solver
/// against the same scene on the Aether path, the growth per doubling, memory per drop, where the solver's
/// time goes and how calm the liquid is. Steps are timed in chunks; the best chunk is the figure least
/// disturbed by other work on the machine, the median is shown beside it.
/// </summary>
public static class FluidQuickRun
{
    public static readonly int[] DefaultSizes = { 1000, 2000, 5000, 10000, 20000 };

    private const int Chunks = 12;
    private const int ChunkSteps = 20;

    /// <summary>
    /// Labels are matched to the solver's phase times by index, so their order and number must
    /// follow what the solver writes.
    /// </summary>
    private static readonly string[] Phases = { "predict+sort", "pairs", "density", "push", "shapes", "velocity" };

    public static void Run(int[] sizes, bool withAether, Scenario[] scenarios)
    {
        Console.WriteLine("drops scenario  solver ms/step (best, median)  Aether ms/step  Aether/solver  managed KB/drop (solver, Aether)  inside (solver/Aether)  spilled");
        var previous = new Dictionary<Scenario, (int n, double ms)>();
        foreach (var n in sizes)
            foreach (var scenario in scenarios)
            {
                var phases = new double[Phases.Length];
                var parts = new double[4];
                var fluid = Measure(n, scenario, true, Chunks, phases, parts);
                // Aether gets 4 chunks, or 2 above 5000 drops, so 80 or 40 timed steps against the
                // solver's 240. When it is skipped, the default Result prints zeros for its inside
                // and spilled counts.
                var aether = withAether ? Measure(n, scenario, false, n > 5000 ? 2 : 4, null, null) : default;
                // Compares with the previous size of the same scenario. If the best time went from
                // 1.0 to 2.2 ms between 1000 and 2000 drops, this reads "x2.20 for x2.0 drops";
                // the first size has nothing to compare with.
                var growth = previous.TryGetValue(scenario, out var p) ? $"  x{fluid.best / p.ms:F2} for x{n / (double)p.n:F1} drops" : "";
                previous[scenario] = (n, fluid.best);
                var aetherMs = withAether ? $"{aether.best,8:F2}" : "       -";
                var ratio = withAether ? $"{aether.best / fluid.best,8:F1}" : "       -";
                var aetherKb = withAether ? $"{aether.kbPerDrop:F2}" : "-";
                Console.WriteLine($"{n,5} {scenario,-8} {fluid.best,10:F2} {fluid.median,8:F2} {aetherMs,19} {ratio,14} {fluid.kbPerDrop,12:F2} {aetherKb,9}  {fluid.inside,10} / {aether.inside,-6}  {fluid.spilled} / {aether.spilled}{growth}");
                var solverTotal = phases.Sum() / (Chunks * ChunkSteps);
                Console.WriteLine($"      solver {solverTotal:F2} ms of it: " + string.Join(", ", Phases.Select((name, i) => $"{name} {phases[i] / (Chunks * ChunkSteps):F2}"))
                    + $"; drops' speed rms {fluid.rmsSpeed:F2} (fastest {fluid.fastest:F1}), largest squeeze {fluid.squeeze:F2}; solver arrays {fluid.solverBytesPerDrop:F0} B/drop");
                var steps = (double)(Chunks * ChunkSteps);
                // The mean over equal chunks equals total time over 240 steps, the same divisor as
                // the parts, so subtracting their sum leaves the time that none of the four
                // covers.
                Console.WriteLine($"      step {fluid.mean:F2} ms on average: shapes {parts[0] / steps:F2}, solver {parts[1] / steps:F2}, bodies and callbacks {parts[2] / steps:F2}, transforms {parts[3] / steps:F2}, "
                    + $"the rest (Aether and the host) {fluid.mean - parts.Sum() / steps:F2}; {fluid.pairsPerDrop:F1} pairs per drop");
            }
    }

    private struct Result
    {
        public double best, median, mean, fastest, pairsPerDrop, kbPerDrop, solverBytesPerDrop, rmsSpeed, squeeze;
        public int inside, spilled;
    }

    private static Result Measure(int n, Scenario scenario, bool fluid, int chunks, double[]? phases, double[]? parts)
    {
        // Aether with many drops takes a long time per step: its scene settles for fewer steps.
        using var scene = new GameGlassScene(n, scenario, fluid, fluid || n <= 2000 ? 360 : 120);
        // These 40 warm-up steps are left out of the timings, but drops spilled during them still
        // count in scene.Spilled.
        for (var i = 0; i < ChunkSteps * 2; i++) scene.Run();
        // Must follow the creation of the scene, since it reads the solver from whichever physics
        // world is current.
        var solver = PhysicsWorld.current.fluid.solver;
        var world = PhysicsWorld.current.fluid;
        solver.phaseTimes = phases;
        world.stepTimes = parts;
        var pairsBefore = solver.pairsFound;
        var times = new List<double>();
        for (var c = 0; c < chunks; c++)
        {
            // Only the physics step and its callbacks add to this counter, so moving poured drops
            // is not part of the figure.
            scene.physicsMilliseconds = 0;
            for (var i = 0; i < ChunkSteps; i++) scene.Run();
            times.Add(scene.physicsMilliseconds / ChunkSteps);
        }
        solver.phaseTimes = null;
        world.stepTimes = null;
        // Averages per substep, not per step: 12 chunks of 20 steps with 2 substeps would divide
        // by 480.
        var pairs = (solver.pairsFound - pairsBefore) / (double)(chunks * ChunkSteps * solver.settings.substeps);

        times.Sort();
        double speed = 0, squeeze = 0, fastest = 0;
        // Sums squared speeds and keeps the fastest one squared too; the roots are taken in the
        // result. Squeeze is the largest excess over rest density, so 1.1 times rest gives 0.1,
        // and it never falls below 0.
        for (var i = 0; i < solver.count; i++)
        {
            var s2 = solver.vx[i] * solver.vx[i] + solver.vy[i] * solver.vy[i];
            speed += s2;
            fastest = Math.Max(fastest, s2);
            squeeze = Math.Max(squeeze, solver.DensityOf(i) / solver.restDensity - 1f);
        }
        // With the times sorted, index Count / 2 takes the upper of the two middle values: the
        // seventh of 12, or the slower of 2. Max(1, count) avoids dividing by zero when the solver
        // holds no drops.
        return new Result
        {
            best = times[0], median = times[times.Count / 2], mean = times.Average(),
            pairsPerDrop = pairs / Math.Max(1, solver.count),
            kbPerDrop = (scene.memoryAfter - scene.memoryBefore) / 1024.0 / scene.Drops,
            solverBytesPerDrop = solver.MemoryBytes() / (double)Math.Max(1, solver.count),
            rmsSpeed = solver.count > 0 ? Math.Sqrt(speed / solver.count) : 0, fastest = Math.Sqrt(fastest), squeeze = squeeze,
            inside = scene.Inside, spilled = scene.Spilled,
        };
    }
}
