namespace TiltSip.Engine.Desktop;

/// <summary>A label drawn into a texture: its size, the padding around the text block and the block's size.</summary>
internal sealed class RasterizedText
{
    public Raylib_cs.Texture2D texture;
    public int width;
    public int height;
    public float padding;
    public float blockWidth;
    public float blockHeight;
    public long bytes => (long)width * height * 4;
}
