/*
 * Times a PlainAetherGlass against an EngineGlass by stopwatch, for each drop count and scenario,
 * and prints one row per pair. Both start from the same scene, and the plain one finishes its
 * steps before the engine one is created.
 */
using System.Diagnostics;

namespace TiltSip.Benchmarks;

/// <summary>A fast look without BenchmarkDotNet: each case stepped for a while, timed with a stopwatch.</summary>
public static class QuickRun
{
    public static void Run(int[] sizes, int steps)
    {
        Console.WriteLine("drops scenario   plain ms/step  engine ms/step  ratio  drops inside, spilled (plain / engine)");
        foreach (var n in sizes)
            foreach (var scenario in Enum.GetValues<Scenario>())
            {
                var scene = new GlassScene(n);
                var plain = new PlainAetherGlass(scene, scenario);
                var plainMs = Time(plain.Step, steps);
                var engine = new EngineGlass(scene, scenario);
                var engineMs = Time(engine.Step, steps);
                Console.WriteLine($"{n,5} {scenario,-8} {plainMs,12:F2} {engineMs,15:F2} {engineMs / plainMs,6:F2}  {plain.Inside} / {engine.Inside}  spilled {plain.Spilled} / {engine.Spilled}  asleep {engine.Sleeping}");
                engine.Dispose();
            }
    }

    private static double Time(Action step, int steps)
    {
        // A quarter of the steps runs untimed first: 120 steps mean 30 to warm up and 120 timed,
        // so the printed drop counts describe the glass after 150.
        for (var i = 0; i < steps / 4; i++) step();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++) step();
        return watch.Elapsed.TotalMilliseconds / steps;
    }
}
