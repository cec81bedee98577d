using FlashCap;

namespace TiltSip.Engine.Desktop.Camera;

/// <summary>
/// The desktop's cameras through FlashCap (V4L2, DirectShow, AVFoundation). Never throws: a failed
/// look-up is one warning and an empty list, and no camera at all is a normal, silent answer.
/// Devices offering no format the decoder can show are left out, so every listed camera can play.
/// </summary>
public sealed class FlashCapCameraList
{
    private readonly Func<IEnumerable<CaptureDeviceDescriptor>> _source;
    private IReadOnlyList<FlashCapCamera> _cameras = Array.Empty<FlashCapCamera>();

    public FlashCapCameraList() : this(() => new CaptureDevices().EnumerateDescriptors())
    {
    }

    /// <summary>Looks cameras up through <paramref name="source"/> instead of the platform (tests).</summary>
    public FlashCapCameraList(Func<IEnumerable<CaptureDeviceDescriptor>> source)
    {
        _source = source;
    }

    /// <summary>The result of the latest <see cref="Refresh"/>.</summary>
    public IReadOnlyList<FlashCapCamera> cameras => _cameras;

    /// <summary>Asks the platform again, so a camera plugged in since the last look is found.</summary>
    public IReadOnlyList<FlashCapCamera> Refresh()
    {
        var found = new List<FlashCapCamera>();
        try
        {
            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var descriptor in _source())
            {
                if (descriptor is null) continue;
                var platformName = string.IsNullOrWhiteSpace(descriptor.Name) ? "Camera" : descriptor.Name.Trim();
                if (!descriptor.Characteristics.Any(c => c is not null && CaptureFormatChooser.CanShow(c.PixelFormat)))
                {
                    Debug.Log($"Camera: left out \"{platformName}\", it offers no format that can be shown");
                    continue;
                }
                seen[platformName] = seen.TryGetValue(platformName, out var count) ? count + 1 : 1;
                var name = seen[platformName] == 1 ? platformName : $"{platformName} ({seen[platformName]})";
                found.Add(new FlashCapCamera(name, CameraFacing.IsFrontFacing(platformName), descriptor));
            }
        }
        catch (Exception ex)
        {
            Debug.LogWarning($"Camera: could not list the cameras ({ex.GetType().Name}: {ex.Message}); going on without one");
            found.Clear();
        }
        _cameras = found;
        return _cameras;
    }

    /// <summary>
    /// A capture of the named camera, created but not started. An unknown name still gives a capture;
    /// it reports the missing camera when asked to play and never plays.
    /// </summary>
    public FlashCapCameraCapture CreateCapture(string deviceName, int requestedWidth, int requestedHeight)
    {
        var camera = Find(_cameras, deviceName) ?? Find(Refresh(), deviceName);
        return new FlashCapCameraCapture(deviceName, camera?.descriptor, requestedWidth, requestedHeight);
    }

    private static FlashCapCamera? Find(IReadOnlyList<FlashCapCamera> list, string deviceName)
    {
        foreach (var camera in list)
            if (camera.name == deviceName) return camera;
        return null;
    }
}
