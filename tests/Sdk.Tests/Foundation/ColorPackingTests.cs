/*
 * Checks that a colour packs into an int with alpha in the top byte, then red, green and blue, and
 * that unpacking it and packing again gives the same int.
 */
using TiltSip.Engine;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Tests.Foundation;

public class ColorPackingTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, unchecked((int)0xFFFF0000))]
    [InlineData(0f, 0f, 1f, 0f, 0x000000FF)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, unchecked((int)0x80808080))] // 127.5 rounds to even: 128
    public void ToInt_PacksArgbWithHalvesToEven(float r, float g, float b, float a, int expected)
    {
        Assert.Equal(expected, new Color(r, g, b, a).ToInt());
        var back = expected.ToColor();
        Assert.Equal(expected, back.ToInt());
    }
}
