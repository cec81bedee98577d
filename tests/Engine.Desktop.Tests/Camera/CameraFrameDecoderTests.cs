/*
 * Feeds encoded camera frames to CameraFrameDecoder and compares the pixels that arrive in a
 * StreamingTexture. The usual picture has a different colour in each quarter, so a flipped image,
 * a mirrored one or swapped colour channels all show up. QuadrantPixels builds it as RGBA with the
 * top row first, BmpFile or SkiaSharp encodes it, and ReadBack fetches the result. The texture's
 * version tells whether a frame was accepted.
 */
using SkiaSharp;
using TiltSip.Engine.Desktop.Camera;
using TiltSip.Engine.Desktop.Tests.Support;

namespace TiltSip.Engine.Desktop.Tests.Camera;

public class CameraFrameDecoderTests
{
    // Top-left red, top-right green, bottom-left blue, bottom-right white.
    private static readonly byte[][] Quadrants = { new byte[] { 255, 0, 0 }, new byte[] { 0, 255, 0 }, new byte[] { 0, 0, 255 }, new byte[] { 255, 255, 255 } };

    private static byte[] QuadrantPixels(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            // The row picks 0 or 2 and the column adds 0 or 1. In a 6 by 4 picture, pixel (4, 1)
            // is in the upper half and right of 3, so it takes index 1, green.
            var colour = Quadrants[(y < height / 2 ? 0 : 2) + (x < width / 2 ? 0 : 1)];
            var i = (y * width + x) * 4;
            rgba[i] = colour[0];
            rgba[i + 1] = colour[1];
            rgba[i + 2] = colour[2];
            rgba[i + 3] = 255;
        }
        return rgba;
    }

    private static byte[] Jpeg(byte[] rgba, int width, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        // Even at quality 100 JPEG loses some detail, so its test compares with a tolerance.
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 100);
        return data.ToArray();
    }

    private static byte[] ReadBack(StreamingTexture texture, out int width, out int height)
    {
        byte[] copy = Array.Empty<byte>();
        // A lambda cannot capture out parameters, so the size passes through locals; the pixels
        // are copied while the callback still has them.
        int w = 0, h = 0;
        texture.ReadPixels((pixels, pw, ph) => { copy = pixels.ToArray(); w = pw; h = ph; });
        width = w;
        height = h;
        return copy;
    }

    [Theory]
    [InlineData(24, false)] // raw formats transcoded by FlashCap: bottom-up RGB24
    [InlineData(32, true)]  // RGB32 with a zero spare byte, top-down
    public void Bitmap_BecomesExactOpaqueRgba_TopRowFirst(int bitsPerPixel, bool topDown)
    {
        // 6 pixels of 3 bytes leave 2 bytes of padding at the end of each 24-bit row.
        const int width = 6, height = 4;
        // The expected alpha is 255 throughout, so the zero spare byte of the 32-bit case must not
        // be taken for transparency.
        var expected = QuadrantPixels(width, height);
        var texture = new StreamingTexture();

        Assert.True(new CameraFrameDecoder().TryDecode(BmpFile.Write(expected, width, height, bitsPerPixel, topDown), texture, out var error), error);

        var actual = ReadBack(texture, out var w, out var h);
        Assert.Equal((width, height), (w, h));
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Jpeg_BecomesRgba_WithColoursInPlace()
    {
        const int width = 32, height = 16;
        var texture = new StreamingTexture();

        Assert.True(new CameraFrameDecoder().TryDecode(Jpeg(QuadrantPixels(width, height), width, height), texture, out var error), error);

        var actual = ReadBack(texture, out var w, out var h);
        Assert.Equal((width, height), (w, h));
        // The colours meet at x = 16 and y = 8. Each sample keeps at least three pixels between
        // itself and those edges, where JPEG blurs one colour into the next.
        foreach (var (x, y, quadrant) in new[] { (4, 4, 0), (27, 4, 1), (4, 11, 2), (27, 11, 3) })
        {
            var i = (y * width + x) * 4;
            // The bounds are computed as int, so 0 allows -8 to 8 and 255 allows 247 to 263
            // without wrapping round.
            for (var c = 0; c < 3; c++) Assert.InRange(actual[i + c], Quadrants[quadrant][c] - 8, Quadrants[quadrant][c] + 8);
            Assert.Equal(255, actual[i + 3]);
        }
    }

    [Fact]
    public void Png_WithZeroAlpha_IsShownOpaque()
    {
        var pixels = QuadrantPixels(4, 4);
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 0;
        // Unpremultiplied pixels keep their colour beside an alpha of 0; premultiplied ones would
        // have none left to show.
        using var bitmap = new SKBitmap(new SKImageInfo(4, 4, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var texture = new StreamingTexture();

        Assert.True(new CameraFrameDecoder().TryDecode(png.ToArray(), texture, out var error), error);

        Assert.Equal(QuadrantPixels(4, 4), ReadBack(texture, out _, out _));
    }

    [Fact]
    public void FrameOfNewSize_ReplacesTheImage()
    {
        var decoder = new CameraFrameDecoder();
        var texture = new StreamingTexture();
        // The same decoder and texture take both frames, so anything kept from the 4 by 2 image
        // has to give way to the 8 by 6 one.
        Assert.True(decoder.TryDecode(BmpFile.Write(QuadrantPixels(4, 2), 4, 2, 24, false), texture, out _));

        var bigger = QuadrantPixels(8, 6);
        Assert.True(decoder.TryDecode(BmpFile.Write(bigger, 8, 6, 24, false), texture, out _));

        Assert.Equal(bigger, ReadBack(texture, out var w, out var h));
        // The version starts at 0 and rises by one for each accepted frame, hence 2.
        Assert.Equal((8, 6, 2), (w, h, texture.version));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10 })] // a JPEG cut short after its first marker
    public void BadFrame_IsRefused_AndTextureUntouched(byte[] frame)
    {
        var texture = new StreamingTexture();

        Assert.False(new CameraFrameDecoder().TryDecode(frame, texture, out var error));

        Assert.False(string.IsNullOrEmpty(error));
        // A version still at 0 shows that the refused frame never reached the texture.
        Assert.Equal(0, texture.version);
    }
}
