namespace TiltSip.Engine;

/// <summary>
/// An image: a PNG in the content (size read from its header; the drawing backend decodes it) or
/// pixels made by code. The backend keeps its own copy in <see cref="NativeHandle"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private Color32[]? _pixels;

    /// <summary>A code-made texture, fully transparent until <see cref="SetPixels32"/>.</summary>
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}");
        this.width = width;
        this.height = height;
        path = "";
    }

    internal Texture2D(string file, int width, int height)
    {
        this.width = width;
        this.height = height;
        path = file;
        name = Path.GetFileNameWithoutExtension(file);
    }

    /// <summary>Full path of the PNG file; empty for a code-made texture.</summary>
    public string path { get; }

    public int width { get; }

    public int height { get; }

    /// <summary>Set by the drawing backend to its own texture object.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>Counts <see cref="Apply"/> calls, so the backend knows when to upload the pixels again.</summary>
    public int version { get; private set; }

    /// <summary>Pixels of a code-made texture, row by row from the bottom; null for a file texture.</summary>
    public Color32[]? GetPixels32() => _pixels ?? (path.Length == 0 ? new Color32[width * height] : null);

    public void SetPixels32(Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height)
            throw new ArgumentException($"Expected {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        _pixels = pixels;
    }

    /// <summary>Publishes the pixels set since the last call to the drawing backend.</summary>
    public void Apply() => version++;
}
