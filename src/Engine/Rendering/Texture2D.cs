namespace TiltSip.Engine;

/// <summary>Placeholder until the content loader lands: a picture file and its size.</summary>
public sealed class Texture2D : Texture
{
    public string path = "";
    public int width;
    public int height;
    /// <summary>The drawing backend's loaded texture, created on first use.</summary>
    public object? NativeHandle;
}
