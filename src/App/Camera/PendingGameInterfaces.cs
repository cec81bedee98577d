// TEMPORARY: copies of the game's camera interfaces (src/Game/Simulation/Background) so the desktop
// adapter compiles before they reach main. Delete this whole file when they do; the copies then
// clash with the real ones.
using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

public readonly record struct CameraDeviceInfo(string name, bool isFrontFacing);

public interface ICameraDeviceList
{
    IReadOnlyList<CameraDeviceInfo> devices { get; }

    ICameraCapture CreateCapture(string deviceName, int requestedWidth, int requestedHeight);
}

public interface ICameraCapture
{
    string deviceName { get; }

    bool isPlaying { get; }

    Texture texture { get; }

    void Play();

    void Stop();
}

public static class CameraDevices
{
    static CameraDevices() => EngineRuntime.RegisterReset(() => current = null);

    public static ICameraDeviceList? current { get; set; }
}
