using SkiaSharp;

namespace TiltSip.ContentGen.Core;

/// <summary>Renders sprites into PNG files under the sprites folder and remembers their manifest entries.</summary>
public sealed class SpriteWriter
{
    private readonly string root;
    private readonly SortedDictionary<string, SpriteInfo> entries = new(StringComparer.Ordinal);

    public SpriteWriter(string spritesRoot)
    {
        root = spritesRoot;
    }

    public IReadOnlyDictionary<string, SpriteInfo> Entries => entries;

    public string Root => root;

    /// <summary>Draws a sprite of the given pixel size; the pivot is in 0..1 with y measured from the bottom.</summary>
    public void Save(string key, int width, int height, Action<SKCanvas> draw,
        float pivotX = 0.5f, float pivotY = 0.5f, int[]? border = null)
    {
        using var bitmap = Render(width, height, draw);
        Write(key, bitmap, pivotX, pivotY, border);
    }

    public void Write(string key, SKBitmap bitmap, float pivotX, float pivotY, int[]? border)
    {
        string path = Path.Combine(root, key.Replace('/', Path.DirectorySeparatorChar) + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        PngFile.Write(path, bitmap);
        entries[key] = new SpriteInfo(bitmap.Width, bitmap.Height,
            MathF.Round(pivotX, 4), MathF.Round(pivotY, 4), border ?? [0, 0, 0, 0]);
    }

    public static SKBitmap Render(int width, int height, Action<SKCanvas> draw)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        return bitmap;
    }
}
