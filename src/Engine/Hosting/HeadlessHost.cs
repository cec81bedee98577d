namespace TiltSip.Engine;

/// <summary>
/// Runs the frame loop without a window: frames of a chosen length, real time that advances by the
/// same length (so real-time waits are deterministic), and input injected by code.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly SteppedTimeSource _realTime = new();
    private readonly SynchronizationContext? _previousContext;

    public HeadlessHost(float frameTime = 1f / 60f, bool resetEngine = true)
    {
        if (resetEngine) EngineRuntime.Reset();
        FrameTime = frameTime;
        World.realTime = _realTime;
        Loop = new GameLoop(Input);
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Loop.SyncContext);
    }

    public InjectedInput Input { get; } = new();

    public GameLoop Loop { get; }

    public float FrameTime { get; set; }

    public void Step()
    {
        _realTime.Advance(FrameTime);
        Loop.RunFrame(FrameTime);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until the given unscaled seconds have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        RunFrames(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Runs frames while sleeping real time, for work that awaits real timers (Task.Delay).</summary>
    public bool RunUntilRealtime(Func<bool> condition, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Sends the application to the background (true) or brings it back (false), as a window losing and regaining focus.</summary>
    public void SetPaused(bool paused) => Application.ReportWindowState(focused: !paused, minimised: false);

    public void Dispose() => SynchronizationContext.SetSynchronizationContext(_previousContext);
}
