/*
 * Holds a colour as four bytes, compared channel by channel, with helpers that return changed
 * copies and leave the source untouched.
 */
namespace TiltSip.Engine;

/// <summary>An 8-bit-per-channel RGBA colour.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color32 white => new(255, 255, 255, 255);
    public static Color32 black => new(0, 0, 0, 255);
    public static Color32 clear => new(0, 0, 0, 0);

    public Color32 WithAlpha(byte alpha) => new(r, g, b, alpha);

    public static Color32 Lerp(Color32 x, Color32 y, float t)
    {
        // Keeps each result between its two endpoints, so the byte casts below cannot overflow.
        t = Math.Clamp(t, 0f, 1f);
        // Byte subtraction yields an int, so falling channels work too. The cast truncates: 0 to
        // 255 at t = 0.5 gives 127.5, stored as 127.
        return new Color32(
            (byte)(x.r + (y.r - x.r) * t),
            (byte)(x.g + (y.g - x.g) * t),
            (byte)(x.b + (y.b - x.b) * t),
            (byte)(x.a + (y.a - x.a) * t));
    }

    public bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override bool Equals(object? obj) => obj is Color32 c && Equals(c);
    /// <summary>
    /// Gives each channel its own eight bits, so different colours get different hash codes.
    /// </summary>
    public override int GetHashCode() => r | (g << 8) | (b << 16) | (a << 24);
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    public override string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}
