using TiltSip.Engine.Desktop.Camera;
using TiltSip.Game.Simulation;

namespace TiltSip.App.Camera;

/// <summary>
/// The desktop's cameras for the game. Each read of <see cref="devices"/> asks the platform again, so a
/// camera plugged in later is found by the game's next search. Disposing closes every capture made here.
/// </summary>
public sealed class DesktopCameraDevices : ICameraDeviceList, IDisposable
{
    private readonly FlashCapCameraList _cameras;
    private readonly List<FlashCapCameraCapture> _captures = new();

    public DesktopCameraDevices() : this(new FlashCapCameraList())
    {
    }

    public DesktopCameraDevices(FlashCapCameraList cameras)
    {
        _cameras = cameras;
    }

    public IReadOnlyList<CameraDeviceInfo> devices =>
        _cameras.Refresh().Select(camera => new CameraDeviceInfo(camera.name, camera.isFrontFacing)).ToArray();

    public ICameraCapture CreateCapture(string deviceName, int requestedWidth, int requestedHeight)
    {
        var capture = _cameras.CreateCapture(deviceName, requestedWidth, requestedHeight);
        lock (_captures) _captures.Add(capture);
        return new DesktopCameraCapture(capture);
    }

    public void Dispose()
    {
        FlashCapCameraCapture[] captures;
        lock (_captures)
        {
            captures = _captures.ToArray();
            _captures.Clear();
        }
        foreach (var capture in captures) capture.Dispose();
    }
}
