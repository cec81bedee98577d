namespace TiltSip.Engine;

/// <summary>
/// One frame, in order: input, fixed steps (FixedUpdate, physics, contact callbacks), Start of new
/// components, Update, awaited continuations and timed routines, LateUpdate, tweens, drawing,
/// end-of-frame destruction, then scene loads.
/// </summary>
public sealed class GameLoop
{
    private float _accumulator;

    public GameLoop(IInputSource? input = null) => this.input = input;

    public IInputSource? input { get; set; }

    public IFrameRenderer? renderer { get; set; }

    public FrameLoopSynchronizationContext SyncContext { get; } = new();

    /// <summary>Most physics steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Called after the frame's input is read and before the fixed steps (the tilt device, for one).</summary>
    public event Action? InputRead;

    public void RunFrame(float frameSeconds)
    {
        EngineRuntime.MainThreadId = Environment.CurrentManagedThreadId;
        if (SynchronizationContext.Current != SyncContext) SynchronizationContext.SetSynchronizationContext(SyncContext);

        var unscaled = MathF.Max(0f, frameSeconds);
        var scaled = MathF.Min(unscaled, Time.maximumDeltaTime) * Time.timeScale;
        Time.frameCount++;
        Time.unscaledDeltaTime = unscaled;
        Time.unscaledTime += unscaled;
        Time.deltaTime = scaled;
        Time.time += scaled;

        Input.BeginFrame(input);
        InputRead?.Invoke();

        RunFixedSteps(scaled);

        World.RunStarts();
        World.RunUpdates();
        SyncContext.RunPending();
        World.routines.Tick();
        World.RunLateUpdates();
        World.tweens.Tick(scaled, unscaled);

        try { renderer?.Render(); }
        catch (Exception ex) { Debug.LogException(ex); }

        World.ProcessDestroys();
        SceneManager.ProcessPending();
        World.CompactUpdaters();
    }

    private void RunFixedSteps(float scaled)
    {
        var step = Time.fixedDeltaTime;
        if (step <= 0f) return;
        _accumulator += scaled;
        var steps = 0;
        var frameDelta = Time.deltaTime;
        while (_accumulator >= step - 1e-6f)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                _accumulator = 0f;
                break;
            }
            Time.inFixedTimeStep = true;
            Time.deltaTime = step;
            Time.fixedTime += step;
            World.RunFixedUpdates();
            var systems = FixedStepSystems.All;
            for (var i = 0; i < systems.Count; i++) systems[i].Step(step);
            for (var i = 0; i < systems.Count; i++) systems[i].DeliverCallbacks();
            _accumulator -= step;
            steps++;
        }
        Time.inFixedTimeStep = false;
        Time.deltaTime = frameDelta;
    }
}
