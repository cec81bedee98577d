using SkiaSharp;

namespace TiltSip.Engine.Desktop.Camera;

/// <summary>
/// Turns one encoded camera frame (the bitmap FlashCap makes of raw formats, or JPEG/PNG as sent) into
/// opaque RGBA and hands it to a <see cref="StreamingTexture"/>. Reuses its pixel buffer, so one
/// decoder serves one capture thread.
/// </summary>
public sealed class CameraFrameDecoder
{
    private byte[] _rgba = Array.Empty<byte>();

    /// <summary>Decodes <paramref name="encoded"/> into <paramref name="target"/>; on failure says why and leaves the texture as it was.</summary>
    public unsafe bool TryDecode(ReadOnlySpan<byte> encoded, StreamingTexture target, out string? error)
    {
        error = null;
        if (encoded.IsEmpty)
        {
            error = "empty frame";
            return false;
        }
        fixed (byte* source = encoded)
        {
            // Wraps the frame without copying; both objects die before the buffer is released.
            using var data = SKData.Create((IntPtr)source, encoded.Length);
            using var codec = data is null ? null : SKCodec.Create(data);
            if (codec is null)
            {
                error = "not an image Skia can read";
                return false;
            }
            var width = codec.Info.Width;
            var height = codec.Info.Height;
            if (width <= 0 || height <= 0)
            {
                error = $"image of {width}x{height}";
                return false;
            }
            var size = width * height * 4;
            if (_rgba.Length != size) _rgba = new byte[size];
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            SKCodecResult result;
            fixed (byte* pixels = _rgba) result = codec.GetPixels(info, (IntPtr)pixels);
            if (result != SKCodecResult.Success)
            {
                error = $"decoding stopped: {result}";
                return false;
            }
            // Camera pictures have no transparency; a format with an alpha channel (PNG, ARGB) may leave it zero.
            if (codec.Info.AlphaType != SKAlphaType.Opaque) MakeOpaque(_rgba);
            target.SetPixels(_rgba, width, height);
            return true;
        }
    }

    private static void MakeOpaque(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
    }
}
