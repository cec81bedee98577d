/*
 * Checks the pixel comparison on bitmaps built in memory, and checks the scene table against the
 * run scripts without starting the game.
 */
using SkiaSharp;

namespace TiltSip.Visual.Tests;

/// <summary>The comparison itself, on small made-up frames (no window needed).</summary>
public class ImageComparisonTests
{
    private static SKBitmap Frame(SKColor colour)
    {
        var bitmap = new SKBitmap(10, 10, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        bitmap.Erase(colour);
        return bitmap;
    }

    [Fact]
    public void PixelsWithinTheTolerance_Match_FartherOnesAreCountedAndMarkedRed()
    {
        using var reference = Frame(new SKColor(100, 100, 100));
        // Red is off by 20 and green by 10, both within 24, so the 98 pixels left this way match.
        using var actual = Frame(new SKColor(120, 90, 100));
        actual.SetPixel(3, 4, new SKColor(200, 100, 100));
        // Only alpha differs from the reference here, 100 against 255, so the alpha check alone
        // counts this pixel.
        actual.SetPixel(5, 5, new SKColor(100, 100, 100, 100));

        var result = ImageComparison.Compare(reference, actual, channelTolerance: 24);

        Assert.Equal(2, result.Differing);
        Assert.Equal(0.02, result.Share, 6);
        Assert.Equal(new SKColor(255, 0, 0), result.Difference!.GetPixel(3, 4));
        Assert.NotEqual(new SKColor(255, 0, 0), result.Difference.GetPixel(0, 0));
    }

    [Fact]
    public void FramesOfAnotherSize_DifferEverywhere()
    {
        using var reference = Frame(SKColors.White);
        // Its pixels are never set: unequal widths make Compare return before it reads any.
        using var actual = new SKBitmap(12, 10);
        var result = ImageComparison.Compare(reference, actual, 48);
        Assert.Equal(1.0, result.Share);
        Assert.Null(result.Difference);
    }

    [Fact]
    public void EveryScene_HasARunThatSavesItsFrame()
    {
        // A scene whose script lacks this path would otherwise fail only after its run had ended,
        // when GameRuns.Frame finds no file.
        foreach (var scene in VisualScenes.All)
            Assert.Contains("{out}/" + scene.Name + ".png", VisualScenes.Runs[scene.Run].script);
    }
}
