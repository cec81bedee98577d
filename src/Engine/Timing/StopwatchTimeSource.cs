/*
 * Counts real seconds on a stopwatch that starts when the instance is constructed.
 */
using System.Diagnostics;

namespace TiltSip.Engine;

public sealed class StopwatchTimeSource : IRealTimeSource
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Elapsed => _watch.Elapsed.TotalSeconds;
}
