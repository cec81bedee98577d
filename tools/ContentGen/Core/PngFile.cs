using SkiaSharp;

namespace TiltSip.ContentGen.Core;

/// <summary>PNG encoding; Skia writes straight (non-premultiplied) RGBA, which is what the game loads.</summary>
public static class PngFile
{
    public static void Write(string path, SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(path);
        data.SaveTo(stream);
    }
}
