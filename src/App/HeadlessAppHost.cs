/*
 * Steps the engine without drawing, so a screenshot request is recorded as failed, which GameApp
 * later reports as a failed run.
 */
using TiltSip.Engine;

namespace TiltSip.App;

/// <summary>No window: frames of 1/60 s, input only from a script.</summary>
public sealed class HeadlessAppHost : IAppHost
{
    private readonly HeadlessHost _host = new(resetEngine: false);
    private readonly List<string> _failedScreenshots = new();

    public HeadlessAppHost()
    {
        // The loop reads input through the tilt device, which wraps the host's own input;
        // UseScriptInput can therefore swap the inner source while the loop keeps the same device.
        Tilt = new VirtualTiltDevice(_host.Input);
        _host.Loop.input = Tilt;
    }

    public VirtualTiltDevice Tilt { get; }

    public bool HasWindow => false;

    public bool CloseRequested => false;

    public float FrameSeconds => _host.FrameTime;

    public void Step() => _host.Step();

    public void RequestScreenshot(string path) => _failedScreenshots.Add($"{path} (a headless run draws no frames)");

    public IReadOnlyList<string> FailedScreenshots => _failedScreenshots;

    public void UseScriptInput(InjectedInput input) => Tilt.inner = input;

    public void Dispose() => _host.Dispose();
}
