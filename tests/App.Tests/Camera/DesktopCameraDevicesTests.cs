/*
 * Checks the desktop camera layer against a list that yields no devices, so the result does not
 * depend on the cameras of the machine running the test.
 */
using FlashCap;
using TiltSip.App.Camera;
using TiltSip.Engine;
using TiltSip.Engine.Desktop.Camera;

namespace TiltSip.App.Tests.Camera;

public class DesktopCameraDevicesTests
{
    [Fact]
    public void WithoutCameras_TheGameSeesAnEmptyList_AndAnyCaptureStaysStill()
    {
        using var devices = new DesktopCameraDevices(new FlashCapCameraList(() => Array.Empty<CaptureDeviceDescriptor>()));

        Assert.Empty(devices.devices);
        // The named camera is not in the list, yet a capture is still handed out; Play must leave
        // it stopped.
        var capture = devices.CreateCapture("Back Camera", 1080, 1920);
        capture.Play();

        Assert.Equal("Back Camera", capture.deviceName);
        Assert.False(capture.isPlaying);
        Assert.IsType<StreamingTexture>(capture.texture);
        capture.Stop();
    }
}
