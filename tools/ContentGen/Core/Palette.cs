/*
 * Holds the named colours the painters share and the helpers that derive shades from them. Lighten
 * and Darken both go through Mix, which blends channel by channel, and both keep the alpha of the
 * colour they are given.
 */
using SkiaSharp;

namespace TiltSip.ContentGen.Core;

/// <summary>The one palette every sprite is drawn from, so screens look like one game.</summary>
public static class Palette
{
    public static readonly SKColor Navy = new(0x3B, 0x3F, 0x6E);
    public static readonly SKColor NavyDeep = new(0x2A, 0x2D, 0x52);
    public static readonly SKColor Coral = new(0xFF, 0x7A, 0x59);
    public static readonly SKColor CoralLight = new(0xFF, 0x9E, 0x7A);
    public static readonly SKColor CoralDark = new(0xE0, 0x52, 0x3A);
    public static readonly SKColor Teal = new(0x2E, 0xC4, 0xB6);
    public static readonly SKColor TealLight = new(0x5E, 0xDD, 0xCF);
    public static readonly SKColor TealDark = new(0x1B, 0x97, 0x8C);
    public static readonly SKColor Sun = new(0xFF, 0xC9, 0x3C);
    public static readonly SKColor SunLight = new(0xFF, 0xDE, 0x7A);
    public static readonly SKColor SunDark = new(0xE8, 0xA3, 0x12);
    public static readonly SKColor Berry = new(0xFF, 0x5C, 0x8A);
    public static readonly SKColor BerryDark = new(0xD8, 0x3A, 0x68);
    public static readonly SKColor Violet = new(0x8C, 0x6C, 0xFF);
    public static readonly SKColor Mint = new(0x7E, 0xE0, 0xA8);
    public static readonly SKColor Sky = new(0x6C, 0xC4, 0xFF);
    public static readonly SKColor Cream = new(0xFF, 0xF6, 0xEA);
    public static readonly SKColor CreamDark = new(0xF3, 0xE3, 0xCF);
    public static readonly SKColor White = SKColors.White;
    /// <summary>
    /// The RGB of NavyDeep at alpha 0x55, which is 85 of 255 or one third.
    /// </summary>
    public static readonly SKColor Shadow = new(0x2A, 0x2D, 0x52, 0x55);

    /// <summary>Glass: a cool tint for the body and a blue-grey edge that reads on warm and cool backgrounds.</summary>
    public static readonly SKColor GlassTint = new(0xE6, 0xF4, 0xFF);
    public static readonly SKColor GlassEdge = new(0x6E, 0x9C, 0xC6);
    public static readonly SKColor GlassEdgeDeep = new(0x4E, 0x7A, 0xA6);

    public static readonly SKColor Gold = new(0xE8, 0xB8, 0x4A);
    public static readonly SKColor GoldDark = new(0xB8, 0x86, 0x24);

    /// <summary>
    /// Takes alpha as a share from 0 to 1, so 0.5 gives 128. The cast to byte selects SkiaSharp's
    /// own WithAlpha; without it this method would call itself. A caller has to pass a float: for
    /// WithAlpha(1) the compiler prefers the byte method, giving 1 of 255 rather than opaque.
    /// </summary>
    public static SKColor WithAlpha(this SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255), 0, 255));

    /// <summary>
    /// A t of 0 gives a and 1 gives b; values outside that range extrapolate until a channel
    /// clamps.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Lightening Coral by 0.2 takes its green from 122 to 122 + 133 * 0.2 = 148.6, rounded to
        // 149.
        byte L(byte x, byte y) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), L(a.Alpha, b.Alpha));
    }

    /// <summary>
    /// White borrows the alpha of c, otherwise a translucent colour would turn more opaque as it
    /// gets lighter.
    /// </summary>
    public static SKColor Lighten(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);

    /// <summary>
    /// The target is a dark violet rather than black, so shadows keep some colour.
    /// </summary>
    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(0x1E, 0x1A, 0x30, c.Alpha), t);
}
