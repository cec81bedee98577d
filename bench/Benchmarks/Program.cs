using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace TiltSip.Benchmarks;

public static class Program
{
    /// <summary>
    /// A short job (one launch, few iterations) so the whole suite runs in minutes; pass BenchmarkDotNet options
    /// to change it. "--quick [sizes]" times each case with a stopwatch instead. "--fluid [sizes] [--no-aether]"
    /// times the game's drink with the drop solver (and the Aether path); "--fluid-suite" runs that under BenchmarkDotNet.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--fluid")
        {
            FluidQuickRun.Run(args.Length > 1 ? args[1].Split(',').Select(int.Parse).ToArray() : FluidQuickRun.DefaultSizes, !args.Contains("--no-aether"));
            return;
        }
        if (args.Length > 0 && args[0] == "--quick")
        {
            QuickRun.Run(args.Length > 1 ? args[1].Split(',').Select(int.Parse).ToArray() : new[] { 500, 1000, 2000, 4000 }, 120);
            return;
        }
        var job = Job.Default.WithLaunchCount(1).WithWarmupCount(2).WithIterationCount(5)
            .WithIterationTime(Perfolizer.Horology.TimeInterval.FromMilliseconds(250));
        var config = DefaultConfig.Instance.AddJob(job.AsDefault());
        if (args.Length > 0 && args[0] == "--fluid-suite") BenchmarkRunner.Run<FluidBenchmarks>(config, args[1..]);
        else BenchmarkRunner.Run<GlassBenchmarks>(config, args);
    }
}
