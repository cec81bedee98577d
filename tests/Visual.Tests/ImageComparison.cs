using SkiaSharp;

namespace TiltSip.Visual.Tests;

/// <summary>
/// Compares two frames pixel by pixel: a pixel differs when one of its channels is further apart than
/// the tolerance; the frames match while the share of differing pixels stays under the limit. The
/// difference picture shows the reference faded to grey with every differing pixel in red.
/// </summary>
public static class ImageComparison
{
    public sealed record Result(int Width, int Height, int Differing, double Share, SKBitmap? Difference)
    {
        public string Describe() => $"{Differing} of {Width * Height} pixels differ ({Share:P2})";
    }

    public static Result Compare(SKBitmap reference, SKBitmap actual, int channelTolerance)
    {
        if (reference.Width != actual.Width || reference.Height != actual.Height)
            return new Result(actual.Width, actual.Height, actual.Width * actual.Height, 1.0, null);
        var difference = new SKBitmap(reference.Width, reference.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var differing = 0;
        for (var y = 0; y < reference.Height; y++)
        for (var x = 0; x < reference.Width; x++)
        {
            var a = reference.GetPixel(x, y);
            var b = actual.GetPixel(x, y);
            var far = Math.Abs(a.Red - b.Red) > channelTolerance || Math.Abs(a.Green - b.Green) > channelTolerance
                || Math.Abs(a.Blue - b.Blue) > channelTolerance || Math.Abs(a.Alpha - b.Alpha) > channelTolerance;
            if (far)
            {
                differing++;
                difference.SetPixel(x, y, new SKColor(255, 0, 0));
            }
            else
            {
                var grey = (byte)(160 + (a.Red + a.Green + a.Blue) / 3 * 95 / 255);
                difference.SetPixel(x, y, new SKColor(grey, grey, grey));
            }
        }
        return new Result(reference.Width, reference.Height, differing, differing / (double)(reference.Width * reference.Height), difference);
    }

    public static SKBitmap Load(string path) =>
        SKBitmap.Decode(path) ?? throw new InvalidDataException(path + " is not a readable image");

    public static void Save(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
