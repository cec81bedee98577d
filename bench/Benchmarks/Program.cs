using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace TiltSip.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        // A short job: each benchmark runs a few hundred steps, enough for a stable mean per step.
        var config = DefaultConfig.Instance.AddJob(Job.ShortRun.WithIterationCount(5).WithWarmupCount(2).WithInvocationCount(64).WithUnrollFactor(1));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
    }
}
