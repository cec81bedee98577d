/*
 * Drives FlashCapCameraCapture against a fake device that counts how often it is opened and
 * started and can be told to fail. Play and Stop only record what is wanted, while the device
 * follows in the background, so tests call Settle before they look at the device. Make builds the
 * camera, the list and the capture; frames are handed in directly through DeliverFrame.
 */
using FlashCap;
using TiltSip.Engine.Desktop.Camera;
using TiltSip.Engine.Desktop.Tests.Support;
using static TiltSip.Engine.Desktop.Tests.Support.FakeCaptureDescriptor;

namespace TiltSip.Engine.Desktop.Tests.Camera;

public class FlashCapCameraCaptureTests
{
    /// <summary>
    /// The default size equals the middle format exactly, so the tests know which format will be
    /// chosen.
    /// </summary>
    private static (FakeCaptureDescriptor camera, FlashCapCameraCapture capture) Make(int width = 1280, int height = 720)
    {
        var camera = new FakeCaptureDescriptor("USB Camera",
            Format(PixelFormats.YUYV, 640, 480), Format(PixelFormats.JPEG, 1280, 720), Format(PixelFormats.JPEG, 1920, 1080));
        var list = new FlashCapCameraList(() => new CaptureDeviceDescriptor[] { camera });
        list.Refresh();
        return (camera, list.CreateCapture("USB Camera", width, height));
    }

    /// <summary>
    /// The time limit turns device work that never ends into a failed test instead of a hanging
    /// one.
    /// </summary>
    private static void Settle(FlashCapCameraCapture capture) =>
        Assert.True(capture.WhenSettled.Wait(TimeSpan.FromSeconds(10)));

    [Fact]
    public void Creating_DoesNotOpen_PlayOpensOnce_StopAndPlayReuseTheDevice()
    {
        var (camera, capture) = Make();
        Assert.Equal(0, camera.openCount);

        capture.Play();
        // Read before Settle on purpose: isPlaying is true as soon as Play returns.
        Assert.True(capture.isPlaying);
        Settle(capture);
        Assert.Equal((1280, 720, PixelFormats.JPEG), (capture.format!.Width, capture.format.Height, capture.format.PixelFormat));
        Assert.True(camera.opened!.IsRunning);

        capture.Stop();
        Settle(capture);
        Assert.False(capture.isPlaying);
        Assert.False(camera.opened.IsRunning);

        capture.Play();
        Settle(capture);
        // One opening and two starts show that Stop keeps the device open for the next Play.
        Assert.Equal((1, 2, true), (camera.openCount, camera.opened.startCount, camera.opened.IsRunning));
    }

    [Fact]
    public void QuickPlayStopPlay_EndsPlaying()
    {
        var (camera, capture) = Make();

        // Nothing waits between the three calls, so they may overtake the device work; the last
        // request has to win.
        capture.Play();
        capture.Stop();
        capture.Play();
        Settle(capture);

        Assert.True(capture.isPlaying);
        Assert.True(camera.opened!.IsRunning);
    }

    [Fact]
    public void FailedStart_IsLogged_StopsPlaying_AndClosesTheDevice()
    {
        using var log = new LogRecorder();
        var (camera, capture) = Make();
        camera.startFailure = new UnauthorizedAccessException("camera access denied");

        capture.Play();
        Settle(capture);

        Assert.False(capture.isPlaying);
        Assert.Contains("camera access denied", Assert.Single(log.Of(LogLevel.Error)));
        // The failure comes from starting, after the device was opened, so the open device must be
        // released as well.
        Assert.True(camera.opened!.disposed);
    }

    [Fact]
    public void Dispose_StopsAndCloses_AndLaterPlayIsRefused()
    {
        using var log = new LogRecorder();
        var (camera, capture) = Make();
        capture.Play();
        Settle(capture);

        capture.Dispose();
        Settle(capture);
        capture.Play();

        Assert.False(capture.isPlaying);
        Assert.True(camera.opened!.disposed);
        // Playing after Dispose does not throw; it leaves one warning and isPlaying stays false.
        Assert.Single(log.Of(LogLevel.Warning));
    }

    [Fact]
    public void Frames_ReachTheTexture_AndBadOnesAreReportedOncePerPlay()
    {
        using var log = new LogRecorder();
        var (_, capture) = Make();
        var rgba = new byte[] { 10, 20, 30, 255, 40, 50, 60, 255 };

        // Play is not needed here, so decoding is tested without the device. Two 24-bit pixels
        // take 6 bytes, padded to a row of 8.
        capture.DeliverFrame(BmpFile.Write(rgba, 2, 1, 24, topDown: false));
        capture.DeliverFrame(new byte[] { 1, 2, 3 });
        capture.DeliverFrame(new byte[] { 4, 5, 6 });

        byte[] shown = Array.Empty<byte>();
        capture.texture.ReadPixels((pixels, _, _) => shown = pixels.ToArray());
        // The two bad frames came later, so this also shows that they left the last good image in
        // place.
        Assert.Equal(rgba, shown);
        Assert.Single(log.Of(LogLevel.Warning));
    }
}
