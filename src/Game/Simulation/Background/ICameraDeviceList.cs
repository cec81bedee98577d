namespace TiltSip.Game.Simulation;

/// <summary>The platform's cameras and a way to open one of them as a capture texture.</summary>
public interface ICameraDeviceList
{
    /// <summary>The cameras in the platform's order; an empty list is a normal answer.</summary>
    IReadOnlyList<CameraDeviceInfo> devices { get; }

    /// <summary>Creates (but does not start) a capture of the named device at the requested size in pixels.</summary>
    ICameraCapture CreateCapture(string deviceName, int requestedWidth, int requestedHeight);
}
