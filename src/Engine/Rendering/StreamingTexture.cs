namespace TiltSip.Engine;

/// <summary>
/// A texture whose pixels code replaces at any time (camera frames). The backend uploads the newest
/// pixels before drawing whenever <see cref="version"/> has moved on.
/// </summary>
public sealed class StreamingTexture : Texture
{
    private readonly object _gate = new();
    private byte[] _pixels = Array.Empty<byte>();

    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>Increases with every <see cref="SetPixels"/>.</summary>
    public int version { get; private set; }

    /// <summary>The backend's texture, created on first use.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>Replaces the image with RGBA pixels, top row first. Safe to call from a capture thread.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba, int imageWidth, int imageHeight)
    {
        if (imageWidth <= 0 || imageHeight <= 0 || rgba.Length < imageWidth * imageHeight * 4)
        {
            Debug.LogWarning($"StreamingTexture: ignored a frame of {imageWidth}x{imageHeight} with {rgba.Length} bytes");
            return;
        }
        lock (_gate)
        {
            var size = imageWidth * imageHeight * 4;
            if (_pixels.Length != size) _pixels = new byte[size];
            rgba[..size].CopyTo(_pixels);
            width = imageWidth;
            height = imageHeight;
            version++;
        }
    }

    /// <summary>Hands the newest pixels to <paramref name="reader"/> under the texture's lock.</summary>
    public void ReadPixels(Action<ReadOnlySpan<byte>, int, int> reader)
    {
        lock (_gate) reader(_pixels, width, height);
    }
}
