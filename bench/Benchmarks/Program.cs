using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace TiltSip.Benchmarks;

public static class Program
{
    /// <summary>
    /// A short job (one launch, few iterations) so the whole suite runs in minutes; pass BenchmarkDotNet options
    /// to change it. "--quick [sizes]" times each case with a stopwatch instead; "server-load [requests]" is the
    /// loopback load run of the game-services server.
    /// to change it. "--quick [sizes]" times each case with a stopwatch instead. "--fluid [sizes] [--no-aether] [--only Rest,Pour]"
    /// times the game's drink with the drop solver (and the Aether path); "--fluid-suite" runs that under BenchmarkDotNet.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--dry-run") { DryRunBenchmarks.Run(args[1..]); return 0; }
        if (args.Length > 0 && args[0] == "server-load") return ServerLoad.ServerLoadRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--fluid")
        {
            // Sizes may be given one by one or as a comma list.
            var sizes = args.Skip(1).TakeWhile(a => !a.StartsWith("--")).SelectMany(a => a.Split(',', StringSplitOptions.RemoveEmptyEntries)).Select(int.Parse).ToArray();
            var only = Array.IndexOf(args, "--only") is var at and >= 0 && at + 1 < args.Length
                ? args[at + 1].Split(',').Select(Enum.Parse<Scenario>).ToArray() : Enum.GetValues<Scenario>();
            FluidQuickRun.Run(sizes.Length > 0 ? sizes : FluidQuickRun.DefaultSizes, !args.Contains("--no-aether"), only);
            return 0;
        }
        if (args.Length > 0 && args[0] == "--quick")
        {
            QuickRun.Run(args.Length > 1 ? args[1].Split(',').Select(int.Parse).ToArray() : new[] { 500, 1000, 2000, 4000 }, 120);
            return 0;
        }
        var job = Job.Default.WithLaunchCount(1).WithWarmupCount(2).WithIterationCount(5)
            .WithIterationTime(Perfolizer.Horology.TimeInterval.FromMilliseconds(250));
        var config = DefaultConfig.Instance.AddJob(job.AsDefault());
        if (args.Length > 0 && args[0] == "--fluid-suite") BenchmarkRunner.Run<FluidBenchmarks>(config, args[1..]);
        else BenchmarkRunner.Run<GlassBenchmarks>(config, args);
        return 0;
    }
}
