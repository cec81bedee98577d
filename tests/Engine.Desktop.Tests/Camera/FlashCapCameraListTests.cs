/*
 * Checks that a camera look-up becomes a list of uniquely named entries, and that failure shows up
 * as a warning instead of an exception. Apart from the first test, which asks the real platform,
 * the tests hand FlashCapCameraList a delegate giving fake descriptors, an empty array or an
 * error, so no hardware is needed. Where warnings matter, the LogRecorder is made before the list,
 * since it collects only while it lives.
 */
using FlashCap;
using TiltSip.Engine.Desktop.Camera;
using TiltSip.Engine.Desktop.Tests.Support;
using static TiltSip.Engine.Desktop.Tests.Support.FakeCaptureDescriptor;

namespace TiltSip.Engine.Desktop.Tests.Camera;

public class FlashCapCameraListTests
{
    [Fact]
    public void ThePlatformList_NeverThrows_AndListsOnlyNamedCameras()
    {
        using var log = new LogRecorder();

        var cameras = new FlashCapCameraList().Refresh();

        // Machines without a camera (like the build machines) answer with an empty list and no warning.
        Assert.All(cameras, c => Assert.False(string.IsNullOrWhiteSpace(c.name)));
        if (cameras.Count == 0) Assert.Empty(log.Of(LogLevel.Warning));
    }

    [Fact]
    public void NoCamera_IsAnEmptyList_WithoutWarning()
    {
        using var log = new LogRecorder();

        Assert.Empty(new FlashCapCameraList(() => Array.Empty<CaptureDeviceDescriptor>()).Refresh());
        Assert.Empty(log.Of(LogLevel.Warning));
    }

    [Fact]
    public void FailedLookUp_IsAnEmptyList_AndOneWarning()
    {
        using var log = new LogRecorder();
        // An iterator runs only as the list enumerates it, so the exception arrives after one good
        // camera was handed out. That camera must be dropped too: the result is empty, not
        // partial.
        IEnumerable<CaptureDeviceDescriptor> FailHalfway()
        {
            yield return new FakeCaptureDescriptor("Logitech BRIO", Format(PixelFormats.JPEG, 640, 480));
            throw new DllNotFoundException("libv4l2");
        }

        var list = new FlashCapCameraList(FailHalfway);

        Assert.Empty(list.Refresh());
        Assert.Empty(list.cameras);
        var warning = Assert.Single(log.Of(LogLevel.Warning));
        Assert.Contains("libv4l2", warning);
    }

    [Fact]
    public void Cameras_KeepPlatformOrder_UniqueNames_AndOnlyShowableOnes()
    {
        // Five descriptors give three entries: the one without formats and the one offering only
        // RGB8 are left out, and the second "USB Camera" gets the suffix " (2)".
        var list = new FlashCapCameraList(() => new CaptureDeviceDescriptor[]
        {
            new FakeCaptureDescriptor("FaceTime HD Camera", Format(PixelFormats.YUYV, 1280, 720)),
            new FakeCaptureDescriptor("USB Camera", Format(PixelFormats.JPEG, 1920, 1080)),
            new FakeCaptureDescriptor("Metadata node"),
            new FakeCaptureDescriptor("Odd Camera", Format(PixelFormats.RGB8, 640, 480)),
            new FakeCaptureDescriptor("USB Camera", Format(PixelFormats.YUYV, 640, 480)),
        });

        var cameras = list.Refresh();

        Assert.Equal(
            new[] { ("FaceTime HD Camera", true), ("USB Camera", false), ("USB Camera (2)", false) },
            cameras.Select(c => (c.name, c.isFrontFacing)));
    }

    [Fact]
    public void UnknownName_GivesACaptureThatNeverPlays()
    {
        using var log = new LogRecorder();
        var capture = new FlashCapCameraList(() => Array.Empty<CaptureDeviceDescriptor>()).CreateCapture("Gone", 640, 480);

        // Creating and playing together may log one warning, and neither may throw.
        capture.Play();

        Assert.False(capture.isPlaying);
        Assert.Equal("Gone", capture.deviceName);
        Assert.Contains("Gone", Assert.Single(log.Of(LogLevel.Warning)));
        capture.Stop();
        capture.Dispose();
    }
}
