/*
 * Adapts a FlashCap capture to the game's ICameraCapture by passing each call straight on;
 * disposing is left to DesktopCameraDevices, which keeps a reference to each capture it creates.
 */
using TiltSip.Engine;
using TiltSip.Engine.Desktop.Camera;
using TiltSip.Game.Simulation;

namespace TiltSip.App.Camera;

/// <summary>The game's view of one FlashCap capture.</summary>
public sealed class DesktopCameraCapture : ICameraCapture
{
    private readonly FlashCapCameraCapture _capture;

    public DesktopCameraCapture(FlashCapCameraCapture capture)
    {
        _capture = capture;
    }

    public string deviceName => _capture.deviceName;

    public bool isPlaying => _capture.isPlaying;

    public Texture texture => _capture.texture;

    public void Play() => _capture.Play();

    public void Stop() => _capture.Stop();
}
