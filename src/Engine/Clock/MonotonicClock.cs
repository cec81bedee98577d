using System.Diagnostics;

namespace TiltSip.Engine;

/// <summary>
/// Reads the wall clock once, then advances only with the monotonic timer, so setting the
/// device clock forward or back during a run has no effect.
/// </summary>
public sealed class MonotonicClock : ITamperResistantClock
{
    private readonly DateTime _startUtc;
    private readonly Func<TimeSpan> _elapsed;

    public MonotonicClock() : this(DateTime.UtcNow, Stopwatch.StartNew()) { }

    private MonotonicClock(DateTime startUtc, Stopwatch stopwatch) : this(startUtc, () => stopwatch.Elapsed) { }

    /// <param name="startUtc">Wall time at start (converted to UTC if given as local).</param>
    /// <param name="elapsed">Monotonic time since start.</param>
    public MonotonicClock(DateTime startUtc, Func<TimeSpan> elapsed)
    {
        ArgumentNullException.ThrowIfNull(elapsed);
        _startUtc = startUtc.Kind == DateTimeKind.Local ? startUtc.ToUniversalTime() : DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
        _elapsed = elapsed;
    }

    /// <summary>Local time; kept in UTC internally so a daylight-saving change still reads right.</summary>
    public DateTime Now => (_startUtc + _elapsed()).ToLocalTime();
}
