using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using TiltSip.App.DryRun;

namespace TiltSip.Benchmarks;

/// <summary>
/// One simulated hour of play (one ads dry-run session of 60 minutes on the shipped configuration):
/// the dry run's own stepping (engine frames of up to 0.25 s between scheduled actions) against the
/// same hour stepped frame by frame at 60 Hz. "--dry-run" times it with a stopwatch and prints the
/// ratio of simulated to wall time; "--dry-run --bdn" runs it under BenchmarkDotNet.
/// </summary>
public class DryRunBenchmarks
{
    private const double Minutes = 60;

    private DryRunSettings? _settings;

    [GlobalSetup]
    public void SetUp() => _settings = Settings(1, DryRunBenchmarks.Minutes, 0.25);

    [Benchmark(Baseline = true)]
    public DryRunResult FrameByFrame60Hz() => DryRunRunner.Run(DryRunConfig.Shipped(), _settings! with { MaxFrameSeconds = 1.0 / 60 });

    [Benchmark]
    public DryRunResult DryRunStepping() => DryRunRunner.Run(DryRunConfig.Shipped(), _settings!);

    public static void Run(string[] args)
    {
        if (args.Contains("--bdn"))
        {
            BenchmarkRunner.Run<DryRunBenchmarks>();
            return;
        }
        var sessions = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10;
        Console.WriteLine($"ads dry run, {sessions} session(s) of {Minutes} simulated minutes each, shipped configuration");
        Time("warm-up", Settings(1, 5, 0.25), print: false);
        Time("dry-run stepping (frames up to 0.25 s)", Settings(sessions, Minutes, 0.25), print: true);
        Time("frame by frame at 60 Hz", Settings(sessions, Minutes, 1.0 / 60), print: true);
    }

    private static void Time(string label, DryRunSettings settings, bool print)
    {
        var watch = Stopwatch.StartNew();
        var result = DryRunRunner.Run(DryRunConfig.Shipped(), settings);
        watch.Stop();
        if (!print) return;
        var perSession = watch.Elapsed.TotalSeconds / settings.Sessions;
        Console.WriteLine($"  {label,-42} {perSession * 1000,8:F1} ms wall per simulated hour   " +
                          $"simulated/wall {result.SimulatedSeconds / watch.Elapsed.TotalSeconds,9:N0}x   " +
                          $"{result.Frames / settings.Sessions,8:N0} frames/session   {result.Report.Shown / settings.Sessions} ads/session");
    }

    private static DryRunSettings Settings(int sessions, double minutes, double frame)
    {
        var content = DryRunCommand.ContentFolderPath();
        var rates = PlayerRatesLoader.Load(Path.Combine(content, PlayerRates.FileName));
        var sdk = RealSdkFactory.Shipped();
        return new DryRunSettings(sessions, minutes, Seed: 1, rates, sdk, frame);
    }
}
