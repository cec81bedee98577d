using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

/// <summary>Where the game finds the platform's cameras; none registered means no camera.</summary>
public static class CameraDevices
{
    static CameraDevices() => EngineRuntime.RegisterReset(() => current = null);

    public static ICameraDeviceList? current { get; set; }
}
