namespace TiltSip.Engine;

/// <summary>An offscreen image the backend can draw into and then sample like any texture.</summary>
public sealed class RenderTexture : Texture, IDisposable
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size");
        this.width = width;
        this.height = height;
    }

    public int width { get; }
    public int height { get; }

    /// <summary>The backend's render target, created on first use and freed by <see cref="Dispose"/>.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>True after <see cref="Dispose"/>; the backend frees the native target on its own thread.</summary>
    public bool released { get; private set; }

    public void Dispose() => released = true;
}
