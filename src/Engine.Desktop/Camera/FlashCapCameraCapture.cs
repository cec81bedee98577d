using FlashCap;

namespace TiltSip.Engine.Desktop.Camera;

/// <summary>
/// A live camera image in a <see cref="StreamingTexture"/>. The device is opened on the first
/// <see cref="Play"/>, not at creation, so unused captures cost nothing. Opening, starting and stopping
/// run on a worker, one at a time, each moving the device toward the latest wish; frames are decoded
/// on FlashCap's thread. Every failure is logged and leaves the capture stopped; none is thrown.
/// </summary>
public sealed class FlashCapCameraCapture : IDisposable
{
    private readonly CaptureDeviceDescriptor? _descriptor;
    private readonly int _requestedWidth;
    private readonly int _requestedHeight;
    private readonly CameraFrameDecoder _decoder = new();
    private readonly object _changeGate = new();
    private CaptureDevice? _device;
    private volatile bool _wantPlaying;
    private volatile bool _disposed;
    private volatile bool _frameFailureReported;
    private Task _lastChange = Task.CompletedTask;

    internal FlashCapCameraCapture(string deviceName, CaptureDeviceDescriptor? descriptor, int requestedWidth, int requestedHeight)
    {
        this.deviceName = deviceName;
        _descriptor = descriptor;
        _requestedWidth = requestedWidth;
        _requestedHeight = requestedHeight;
        texture = new StreamingTexture { name = $"Camera {deviceName}" };
    }

    public string deviceName { get; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until the device fails to start.</summary>
    public bool isPlaying => _wantPlaying;

    /// <summary>Receives the frames; keeps the last one after a stop.</summary>
    public StreamingTexture texture { get; }

    /// <summary>The format the device was opened with; none before the first successful open.</summary>
    public VideoCharacteristics? format { get; private set; }

    /// <summary>Finishes when every start or stop asked for so far has been carried out (tests, shutdown).</summary>
    public Task WhenSettled
    {
        get { lock (_changeGate) return _lastChange; }
    }

    public void Play()
    {
        if (_disposed)
        {
            Debug.LogWarning($"Camera: \"{deviceName}\" was asked to play after it was closed");
            return;
        }
        if (_descriptor is null)
        {
            Debug.LogWarning($"Camera: there is no camera named \"{deviceName}\"");
            return;
        }
        if (_wantPlaying) return;
        _wantPlaying = true;
        _frameFailureReported = false;
        Change();
    }

    public void Stop()
    {
        if (!_wantPlaying) return;
        _wantPlaying = false;
        Change();
    }

    /// <summary>Stops and closes the device in the background; the capture cannot play again.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _wantPlaying = false;
        if (_descriptor is not null) Change();
    }

    /// <summary>Decodes one frame into <see cref="texture"/>; a run of bad frames is reported once per play.</summary>
    internal void DeliverFrame(ReadOnlySpan<byte> image)
    {
        string? error;
        try
        {
            if (_decoder.TryDecode(image, texture, out error)) return;
        }
        catch (Exception ex)
        {
            error = $"{ex.GetType().Name}: {ex.Message}";
        }
        ReportFrameFailure(error);
    }

    private void ReportFrameFailure(string? error)
    {
        if (_frameFailureReported) return;
        _frameFailureReported = true;
        Debug.LogWarning($"Camera: dropped frames from \"{deviceName}\" that could not be decoded ({error})");
    }

    // Changes run one after another on the thread pool, so opening a device never holds up the frame
    // loop; each one moves the device toward the wish current when it runs.
    private void Change()
    {
        lock (_changeGate)
            _lastChange = _lastChange.ContinueWith(_ => ApplyWishAsync(), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
    }

    private async Task ApplyWishAsync()
    {
        try
        {
            if (_wantPlaying) await StartDeviceAsync().ConfigureAwait(false);
            else await StopDeviceAsync().ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            _wantPlaying = false;
            Debug.LogError($"Camera: \"{deviceName}\" failed ({ex.GetType().Name}: {ex.Message})");
            await CloseDeviceAsync().ConfigureAwait(false);
        }
    }

    private async Task StartDeviceAsync()
    {
        if (_device is null)
        {
            var chosen = CaptureFormatChooser.Choose(_descriptor!.Characteristics, _requestedWidth, _requestedHeight);
            if (chosen is null)
            {
                _wantPlaying = false;
                Debug.LogWarning($"Camera: \"{deviceName}\" offers no format that can be shown");
                return;
            }
            _device = await _descriptor.OpenAsync(chosen, TranscodeFormats.Auto, false, 1, OnFrameArrived).ConfigureAwait(false);
            format = chosen;
            Debug.Log($"Camera: opened \"{deviceName}\" at {chosen.Width}x{chosen.Height} {chosen.PixelFormat} {chosen.FramesPerSecond.PrettyPrint} fps");
        }
        if (!_device.IsRunning) await _device.StartAsync().ConfigureAwait(false);
    }

    private async Task StopDeviceAsync()
    {
        if (_device is { IsRunning: true }) await _device.StopAsync().ConfigureAwait(false);
        if (_disposed) await CloseDeviceAsync().ConfigureAwait(false);
    }

    private async Task CloseDeviceAsync()
    {
        var device = _device;
        _device = null;
        if (device is null) return;
        try
        {
            await device.DisposeAsync().ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            Debug.LogWarning($"Camera: closing \"{deviceName}\" failed ({ex.GetType().Name}: {ex.Message})");
        }
    }

    private void OnFrameArrived(PixelBufferScope scope)
    {
        ArraySegment<byte> image;
        try
        {
            // Valid only inside this call, which is where it is decoded.
            image = scope.Buffer.ReferImage();
        }
        catch (Exception ex)
        {
            ReportFrameFailure($"{ex.GetType().Name}: {ex.Message}");
            return;
        }
        DeliverFrame(image.AsSpan());
    }
}
