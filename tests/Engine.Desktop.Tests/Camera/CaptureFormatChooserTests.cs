/*
 * Checks which of a camera's formats is chosen for a requested size. The Webcam list offers
 * several sizes, with raw and JPEG variants at different rates and two formats that cannot be
 * shown, so each case sets size, rate and pixel format against each other.
 */
using FlashCap;
using TiltSip.Engine.Desktop.Camera;
using static TiltSip.Engine.Desktop.Tests.Support.FakeCaptureDescriptor;

namespace TiltSip.Engine.Desktop.Tests.Camera;

public class CaptureFormatChooserTests
{
    private static readonly VideoCharacteristics[] Webcam =
    {
        Format(PixelFormats.YUYV, 640, 480),
        Format(PixelFormats.YUYV, 1280, 720, 10),
        Format(PixelFormats.JPEG, 1280, 720, 30),
        Format(PixelFormats.JPEG, 1280, 720, 60),
        Format(PixelFormats.YUYV, 1920, 1080, 5),
        Format(PixelFormats.JPEG, 1920, 1080, 30),
        Format(PixelFormats.RGB16, 1080, 1920, 30),
        Format(PixelFormats.Unknown, 1000, 1000, 30),
    };

    [Theory]
    [InlineData(1280, 720, PixelFormats.JPEG, 1280, 720, 30)]   // smooth beats raw; 30 beats 60
    [InlineData(640, 480, PixelFormats.YUYV, 640, 480, 30)]
    [InlineData(1920, 1080, PixelFormats.JPEG, 1920, 1080, 30)]
    [InlineData(1080, 1920, PixelFormats.JPEG, 1280, 720, 30)]  // RGB16 and Unknown cannot be shown
    [InlineData(0, 0, PixelFormats.YUYV, 640, 480, 30)]          // no size asked: the default
    public void PicksClosestShowableFormat(int width, int height, PixelFormats format, int chosenWidth, int chosenHeight, int fps)
    {
        // The 640 by 480 entry names no rate, so the cases that expect 30 also rely on the default
        // of the Format helper.
        var chosen = CaptureFormatChooser.Choose(Webcam, width, height);

        Assert.NotNull(chosen);
        Assert.Equal((format, chosenWidth, chosenHeight, (double)fps),
            (chosen!.PixelFormat, chosen.Width, chosen.Height, (double)chosen.FramesPerSecond));
    }

    /// <summary>
    /// The size matches the request exactly, which must not rescue a pixel format that cannot be
    /// shown.
    /// </summary>
    [Fact]
    public void NothingShowable_GivesNone() =>
        Assert.Null(CaptureFormatChooser.Choose(new[] { Format(PixelFormats.RGB8, 640, 480) }, 640, 480));
}
