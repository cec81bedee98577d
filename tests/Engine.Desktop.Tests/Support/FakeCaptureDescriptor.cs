/*
 * Lets tests open a camera without hardware. Format builds the characteristics given to the
 * constructor, and opening creates a FakeCaptureDevice, which stays reachable through opened so
 * that a test can inspect it afterwards.
 */
using FlashCap;

namespace TiltSip.Engine.Desktop.Tests.Support;

/// <summary>A camera that exists only in memory; records how it was opened.</summary>
public sealed class FakeCaptureDescriptor : CaptureDeviceDescriptor
{
    public FakeCaptureDescriptor(string name, params VideoCharacteristics[] characteristics)
        : base(name, name, characteristics, new DefaultBufferPool())
    {
    }

    public static VideoCharacteristics Format(PixelFormats pixelFormat, int width, int height, int fps = 30) =>
        new(pixelFormat, width, height, FlashCap.Utilities.Fraction.Create(fps));

    /// <summary>
    /// Null until the first opening; a later opening replaces it, while openCount keeps the total.
    /// </summary>
    public FakeCaptureDevice? opened { get; private set; }

    public int openCount { get; private set; }

    /// <summary>When set, starting the device throws this.</summary>
    public Exception? startFailure { get; set; }

    public override object Identity => Name;

    public override DeviceTypes DeviceType => DeviceTypes.V4L2;

    protected override Task<CaptureDevice> OnOpenWithFrameProcessorAsync(
        VideoCharacteristics characteristics, TranscodeFormats transcodeFormat, FrameProcessor frameProcessor, CancellationToken ct)
    {
        openCount++;
        // startFailure is handed over here, so it must be set before opening; a later change does
        // not reach this device.
        opened = new FakeCaptureDevice(Name, characteristics, startFailure);
        return Task.FromResult<CaptureDevice>(opened);
    }
}
