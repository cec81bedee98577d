using FlashCap;

namespace TiltSip.Engine.Desktop.Camera;

/// <summary>
/// Picks the capture format to open: only formats <see cref="CameraFrameDecoder"/> can show, then the
/// size closest to the request (sum of width and height differences), then a frame rate of at least 30
/// (the lowest such, to keep decoding cheap), then raw formats before compressed ones.
/// </summary>
public static class CaptureFormatChooser
{
    /// <summary>Used when the caller asks for no particular size.</summary>
    public const int DefaultWidth = 640;
    public const int DefaultHeight = 480;

    private const double SmoothFrameRate = 30;

    // FlashCap hands raw formats over as bitmaps (YUV transcoded to RGB) and compressed ones as-is.
    private static readonly PixelFormats[] Preference =
    {
        PixelFormats.YUYV, PixelFormats.UYVY, PixelFormats.NV12,
        PixelFormats.RGB24, PixelFormats.RGB32, PixelFormats.ARGB32,
        PixelFormats.JPEG, PixelFormats.PNG,
    };

    public static bool CanShow(PixelFormats format) => Array.IndexOf(Preference, format) >= 0;

    public static VideoCharacteristics? Choose(IEnumerable<VideoCharacteristics> offered, int requestedWidth, int requestedHeight)
    {
        if (requestedWidth <= 0 || requestedHeight <= 0)
        {
            requestedWidth = DefaultWidth;
            requestedHeight = DefaultHeight;
        }
        VideoCharacteristics? best = null;
        (long size, double slowness, double rate, int rank) bestKey = default;
        foreach (var format in offered)
        {
            if (format is null || format.Width <= 0 || format.Height <= 0 || !CanShow(format.PixelFormat)) continue;
            double rate = format.FramesPerSecond.Denominator == 0 ? 0 : format.FramesPerSecond;
            var key = (
                size: (long)Math.Abs(format.Width - requestedWidth) + Math.Abs(format.Height - requestedHeight),
                slowness: Math.Max(0, SmoothFrameRate - rate),
                rate,
                rank: Array.IndexOf(Preference, format.PixelFormat));
            if (best is null || key.CompareTo(bestKey) < 0)
            {
                best = format;
                bestKey = key;
            }
        }
        return best;
    }
}
