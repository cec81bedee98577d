using TiltSip.Engine;

namespace TiltSip.App.DryRun;

/// <summary>
/// A session's time. Scheduled actions run in time order (ties in scheduling order); between them the
/// engine's frame loop is stepped in frames of at most <see cref="MaxFrameSeconds"/> with the fake clock
/// moved by the same amount, so the SDK's own timed routines and awaited continuations keep running
/// without stepping every sixtieth of a second.
/// </summary>
public sealed class SessionTimeline : ISessionClock
{
    private readonly PriorityQueue<Entry, (double at, long order)> _queue = new();
    private readonly FakeClock _clock;
    private readonly HeadlessHost _host;
    private readonly DateTime _start;
    private long _order;

    public SessionTimeline(FakeClock clock, HeadlessHost host, double maxFrameSeconds)
    {
        if (maxFrameSeconds <= 0) throw new ArgumentOutOfRangeException(nameof(maxFrameSeconds));
        _clock = clock;
        _host = host;
        _start = clock.Now;
        MaxFrameSeconds = maxFrameSeconds;
    }

    public double MaxFrameSeconds { get; }

    public double Now { get; private set; }

    /// <summary>Engine frames stepped so far.</summary>
    public long Frames { get; private set; }

    public IScheduled After(double seconds, Action action)
    {
        var entry = new Entry(action);
        _queue.Enqueue(entry, (Now + Math.Max(0, seconds), _order++));
        return entry;
    }

    /// <summary>Runs everything due up to <paramref name="end"/> seconds and leaves the clock there.</summary>
    public void RunUntil(double end)
    {
        while (true)
        {
            var next = _queue.TryPeek(out _, out var key) ? key.at : double.PositiveInfinity;
            if (next > end)
            {
                Advance(end);
                return;
            }
            Advance(next);
            var entry = _queue.Dequeue();
            if (!entry.Cancelled) entry.Action();
        }
    }

    private void Advance(double to)
    {
        while (to - Now > 1e-9)
        {
            var step = Math.Min(MaxFrameSeconds, to - Now);
            Now = Math.Min(Now + step, to);
            _clock.Now = _start + TimeSpan.FromSeconds(Now);
            _host.FrameTime = (float)step;
            _host.Step();
            Frames++;
        }
    }

    private sealed class Entry(Action action) : IScheduled
    {
        public Action Action { get; } = action;

        public bool Cancelled { get; private set; }

        public void Cancel() => Cancelled = true;
    }
}
