/*
 * Plays the part of an opened camera by changing only flags and counters, without producing
 * frames. The start, stop and dispose overrides record what was asked of them, and a failure given
 * to the constructor makes starting throw.
 */
using FlashCap;

namespace TiltSip.Engine.Desktop.Tests.Support;

/// <summary>The device a <see cref="FakeCaptureDescriptor"/> opens: tracks start, stop and disposal.</summary>
public sealed class FakeCaptureDevice : CaptureDevice
{
    private readonly Exception? _startFailure;

    public FakeCaptureDevice(string name, VideoCharacteristics characteristics, Exception? startFailure) : base(name, name)
    {
        Characteristics = characteristics;
        _startFailure = startFailure;
    }

    public int startCount { get; private set; }

    public bool disposed { get; private set; }

    protected override Task OnInitializeAsync(VideoCharacteristics characteristics, TranscodeFormats transcodeFormat, FrameProcessor frameProcessor, CancellationToken ct) =>
        Task.CompletedTask;

    protected override Task OnStartAsync(CancellationToken ct)
    {
        // Thrown before anything changes, so startCount counts successful starts only and
        // IsRunning is not set by a failed one.
        if (_startFailure is not null) throw _startFailure;
        startCount++;
        IsRunning = true;
        return Task.CompletedTask;
    }

    protected override Task OnStopAsync(CancellationToken ct)
    {
        IsRunning = false;
        return Task.CompletedTask;
    }

    protected override void OnCapture(IntPtr pData, int size, long timestampMicroseconds, long frameIndex, PixelBuffer buffer)
    {
    }

    protected override Task OnDisposeAsync()
    {
        // Set before the base call, so the flag holds even while base disposal is still pending.
        disposed = true;
        return base.OnDisposeAsync();
    }
}
