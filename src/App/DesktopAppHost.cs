/*
 * Runs the game on a DesktopHost behind the IAppHost interface. The constructor creates the host
 * and subscribes to two events, and each call of Step then advances the game through that host.
 * Failed screenshots are reported by event and gather in a list that the caller can read.
 */
using TiltSip.Engine;
using TiltSip.Engine.Desktop;

namespace TiltSip.App;

/// <summary>The game in a window; scripted runs step fixed 1/60 s frames so they play the same every time.</summary>
public sealed class DesktopAppHost : IAppHost
{
    private readonly DesktopHost _host;
    private readonly float? _fixedFrame;
    private readonly List<string> _failedScreenshots = new();

    public DesktopAppHost(bool fixedFrames)
    {
        _fixedFrame = fixedFrames ? 1f / 60f : null;
        _host = new DesktopHost(new DesktopHostOptions
        {
            fixedFrameTime = _fixedFrame,
            contentRoot = Resources.ContentRoot ?? "content",
        });
        Handheld.vibrationRequested += () => CameraShake.Shake(0.25f, 0.12f);
        _host.renderer.ScreenshotFailed += (path, reason) => _failedScreenshots.Add($"{path} ({reason})");
    }

    public VirtualTiltDevice Tilt => _host.tilt;

    public bool HasWindow => true;

    public bool CloseRequested => _host.closeRequested;

    /// <summary>
    /// Without fixed frames this is a nominal 1/60 s, not a measured time.
    /// </summary>
    public float FrameSeconds => _fixedFrame ?? 1f / 60f;

    /// <summary>
    /// The rate is handed over before the host steps, so a change applies from this frame on; zero
    /// or a negative rate leaves the host's own in place.
    /// </summary>
    public void Step()
    {
        // The game may ask for another frame rate at run time (Application.targetFrameRate).
        if (Application.targetFrameRate > 0 && Application.targetFrameRate != _host.targetFrameRate)
            _host.targetFrameRate = Application.targetFrameRate;
        _host.Step();
    }

    public void RequestScreenshot(string path) => _host.RequestScreenshot(path);

    public IReadOnlyList<string> FailedScreenshots => _failedScreenshots;

    public void UseScriptInput(InjectedInput input) => _host.tilt.inner = input;

    public void Dispose() => _host.Dispose();
}
