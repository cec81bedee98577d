/*
 * Reduces the raw latencies of one load phase to a rate and percentiles, formatted as a report
 * line.
 */
namespace TiltSip.Benchmarks.ServerLoad;

/// <summary>What one phase of the load run measured.</summary>
public sealed record PhaseResult(string Name, int Requests, int Failures, TimeSpan Elapsed, double P50Ms, double P99Ms, double MaxMs)
{
    public double PerSecond => Requests / Elapsed.TotalSeconds;

    public static PhaseResult From(string name, TimeSpan elapsed, List<double> latenciesMs, int failures)
    {
        // Sorts the caller's list in place; the percentiles and the maximum below depend on that
        // order.
        latenciesMs.Sort();
        // Nearest rank: with 150 samples, q 0.99 gives ceil(148.5) = 149, so index 148.
        double At(double q) => latenciesMs.Count == 0 ? 0 : latenciesMs[Math.Min(latenciesMs.Count - 1, (int)Math.Ceiling(q * latenciesMs.Count) - 1)];
        return new PhaseResult(name, latenciesMs.Count, failures, elapsed, At(0.50), At(0.99), latenciesMs.Count == 0 ? 0 : latenciesMs[^1]);
    }

    public override string ToString() =>
        $"  {Name,-14} {Requests,8} req {PerSecond,10:N0} req/s   p50 {P50Ms,6:0.00} ms   p99 {P99Ms,6:0.00} ms   max {MaxMs,7:0.0} ms   failed {Failures}";
}
