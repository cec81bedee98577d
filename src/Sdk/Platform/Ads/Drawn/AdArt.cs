using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Sdk.Platform;

/// <summary>
/// The pictures the drawn ads and the ad cover are made of, painted by code on first use and kept for
/// the run: white rounded panels and pills (9-sliced, tinted by the image colour), circles, a soft
/// shadow, glyphs, and per product its hero picture, app icon and backdrop.
/// </summary>
public static class AdArt
{
    public const string BoldFont = "Quicksand-Bold.ttf";
    public const string RegularFont = "Quicksand-Regular.ttf";

    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly object Gate = new();

    /// <summary>A white rounded rectangle, 9-sliced: corners of 40 units.</summary>
    public static Sprite Panel => Get("panel", () =>
    {
        var c = new PixelCanvas(128, 128);
        c.RoundedRect(new Rect(0, 0, 128, 128), 40, Color.white);
        return Sliced(c, "ad panel", 44);
    });

    /// <summary>A white pill: fully round ends at any height up to 128 units.</summary>
    public static Sprite Pill => Get("pill", () =>
    {
        var c = new PixelCanvas(128, 128);
        c.RoundedRect(new Rect(0, 0, 128, 128), 64, Color.white);
        return Sliced(c, "ad pill", 63);
    });

    public static Sprite Circle => Get("circle", () =>
    {
        var c = new PixelCanvas(128, 128);
        c.Circle(new Vector2(64, 64), 63, Color.white);
        return Sprite.Create(c.ToTexture("ad circle"));
    });

    /// <summary>A soft dark shadow of a rounded rectangle, 9-sliced; place it a little larger than the panel it lies under.</summary>
    public static Sprite Shadow => Get("shadow", () =>
    {
        var c = new PixelCanvas(192, 192, Color32.black);
        c.RoundedRect(new Rect(40, 40, 112, 112), 40, new Color(0f, 0f, 0f, 0.45f), 22f);
        return Sliced(c, "ad shadow", 90);
    });

    public static Sprite CloseGlyph => Get("close", () =>
    {
        var c = new PixelCanvas(96, 96);
        c.Capsule(new Vector2(28, 28), new Vector2(68, 68), 6.5f, Color.white);
        c.Capsule(new Vector2(68, 28), new Vector2(28, 68), 6.5f, Color.white);
        return Sprite.Create(c.ToTexture("ad close"));
    });

    public static Sprite Star => Get("star", () =>
    {
        var c = new PixelCanvas(96, 96);
        c.Star(new Vector2(48, 51), 45, 19, 5, Color.white);
        return Sprite.Create(c.ToTexture("ad star"));
    });

    public static Sprite Check => Get("check", () =>
    {
        var c = new PixelCanvas(96, 96);
        c.Capsule(new Vector2(22, 50), new Vector2(40, 68), 7, Color.white);
        c.Capsule(new Vector2(40, 68), new Vector2(74, 30), 7, Color.white);
        return Sprite.Create(c.ToTexture("ad check"));
    });

    public static Sprite Play => Get("play", () =>
    {
        var c = new PixelCanvas(96, 96);
        c.Polygon([new Vector2(30, 20), new Vector2(78, 48), new Vector2(30, 76)], Color.white);
        return Sprite.Create(c.ToTexture("ad play"));
    });

    /// <summary>The product on its own scene, 16:10.</summary>
    public static Sprite Hero(AdCreative creative) => Get("hero " + creative.Product, () =>
    {
        const int w = 640, h = 400;
        var c = new PixelCanvas(w, h, creative.Primary);
        var frame = new Rect(0, 0, w, h);
        c.PushClip(p => Sdf.RoundedBox(p, frame, 18));
        c.Fill(ProductPainter.Lighter(creative.Primary, 0.55f), ProductPainter.Lighter(creative.Accent, 0.35f));
        c.Circle(new Vector2(w * 0.5f, h * 0.52f), h * 0.42f, new Color(1f, 1f, 1f, 0.55f), h * 0.2f);
        foreach (var (x, y, r, t) in new[] { (0.1f, 0.2f, 18f, 0), (0.86f, 0.18f, 12f, 1), (0.16f, 0.78f, 10f, 2), (0.9f, 0.74f, 22f, 0), (0.28f, 0.1f, 8f, 1), (0.74f, 0.9f, 9f, 2) })
        {
            var tint = t switch { 0 => creative.Secondary, 1 => creative.Accent, _ => (Color32)Color.white };
            c.Circle(new Vector2(x * w, y * h), r, PixelCanvas.Mix(tint, Color.white, 0.2f));
        }
        ProductPainter.Paint(c, creative, new Vector2(w * 0.5f, h * 0.52f), h * 0.78f);
        c.PopClip();
        return Sprite.Create(c.ToTexture("ad hero " + creative.Product));
    });

    /// <summary>The product's app icon: a rounded square with the product on it.</summary>
    public static Sprite Icon(AdCreative creative) => Get("icon " + creative.Product, () =>
    {
        const int s = 192;
        var c = new PixelCanvas(s, s, creative.Primary);
        var square = new Rect(4, 4, s - 8, s - 8);
        c.RoundedRect(square, 42, ProductPainter.Lighter(creative.Primary, 0.35f), ProductPainter.Darker(creative.Accent, 0.05f));
        c.PushClip(p => Sdf.RoundedBox(p, square, 42));
        c.Circle(new Vector2(s * 0.5f, s * 0.45f), s * 0.36f, new Color(1f, 1f, 1f, 0.35f), s * 0.12f);
        ProductPainter.Paint(c, creative, new Vector2(s * 0.5f, s * 0.52f), s * 0.74f);
        c.PopClip();
        return Sprite.Create(c.ToTexture("ad icon " + creative.Product));
    });

    /// <summary>A deep vertical gradient in the product's colours, for full-screen backgrounds.</summary>
    public static Sprite Backdrop(AdCreative creative) => Get("backdrop " + creative.Product, () =>
    {
        var c = new PixelCanvas(8, 256, creative.Primary);
        c.Fill(ProductPainter.Darker(creative.Accent, 0.35f), ProductPainter.Darker(creative.Secondary, 0.65f));
        return Sprite.Create(c.ToTexture("ad backdrop " + creative.Product));
    });

    private static Sprite Sliced(PixelCanvas c, string name, float border)
    {
        var texture = c.ToTexture(name);
        return Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f),
            Sprite.DefaultPixelsPerUnit, new Vector4(border, border, border, border));
    }

    private static Sprite Get(string key, Func<Sprite> make)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(key, out var sprite)) Cache[key] = sprite = make();
            return sprite;
        }
    }
}
