using FlashCap;

namespace TiltSip.Engine.Desktop.Camera;

/// <summary>One camera found by <see cref="FlashCapCameraList"/>: the name it is opened by and its facing.</summary>
public sealed class FlashCapCamera
{
    internal FlashCapCamera(string name, bool isFrontFacing, CaptureDeviceDescriptor descriptor)
    {
        this.name = name;
        this.isFrontFacing = isFrontFacing;
        this.descriptor = descriptor;
    }

    /// <summary>The platform's device name, made unique with " (2)", " (3)"... when two devices share one.</summary>
    public string name { get; }

    /// <summary>See <see cref="CameraFacing"/>.</summary>
    public bool isFrontFacing { get; }

    internal CaptureDeviceDescriptor descriptor { get; }

    public override string ToString() => $"{name} ({(isFrontFacing ? "front" : "back")})";
}
