using SkiaSharp;
using TiltSip.ContentGen.Glasses;

namespace TiltSip.ContentGen.Scenes;

/// <summary>
/// The level pictures. Keys follow the level records' 0-based level numbers: levels/normal_0 is level 0.
/// Normal levels show the glass with its one or two liquids; Drink levels show the finished drink.
/// </summary>
public static class LevelIconCatalog
{
    private static readonly SKColor Water = new(0x8F, 0xD3, 0xF5);
    private static readonly SKColor Orange = new(0xFF, 0x9F, 0x1C);
    private static readonly SKColor Cola = new(0x5A, 0x2A, 0x1A);
    private static readonly SKColor Grape = new(0x8E, 0x44, 0xAD);
    private static readonly SKColor Lemonade = new(0xF7, 0xE0, 0x5A);
    private static readonly SKColor Tea = new(0xC2, 0x6A, 0x2A);
    private static readonly SKColor Grenadine = new(0xE8, 0x2A, 0x4A);
    private static readonly SKColor BlueSoda = new(0x3A, 0x8D, 0xF2);
    private static readonly SKColor Lime = new(0x8C, 0xD8, 0x3C);
    private static readonly SKColor Coffee = new(0x6B, 0x3E, 0x26);
    private static readonly SKColor Milk = new(0xF6, 0xF1, 0xE6);
    private static readonly SKColor StrawberryMilk = new(0xFF, 0x9C, 0xB8);
    private static readonly SKColor Matcha = new(0x8D, 0xB8, 0x4A);
    private static readonly SKColor Berry = new(0x9B, 0x3C, 0x8C);
    private static readonly SKColor MilkTea = new(0xD9, 0xA8, 0x74);

    private static DrinkStyle One(SKColor c, float level = 0.72f) => new(c, Light(c), level);

    private static DrinkStyle Two(SKColor bottom, SKColor top, float level = 0.78f) => new(bottom, top, level) { Layered = true };

    private static SKColor Light(SKColor c) => Core.Palette.Lighten(c, 0.18f);

    public static IReadOnlyList<LevelIcon> Normal { get; } =
    [
        new("normal_0", "tumbler", One(Water), 0, "tumbler, water"),
        new("normal_1", "highball", One(Orange), 1, "highball, orange juice"),
        new("normal_2", "mug", One(Cola), 2, "mug, cola"),
        new("normal_3", "wine_glass", One(Grape), 3, "wine glass, grape juice"),
        new("normal_4", "mason_jar", One(Lemonade), 4, "mason jar, lemonade"),
        new("normal_5", "teacup", One(Tea), 5, "teacup, tea"),
        new("normal_6", "tumbler", Two(Grenadine, Orange), 0, "tumbler, grenadine under orange juice"),
        new("normal_7", "highball", Two(BlueSoda, Lime), 1, "highball, blue soda under lime soda"),
        new("normal_8", "mug", Two(Coffee, Milk), 2, "mug, coffee under milk"),
        new("normal_9", "wine_glass", Two(Grenadine, StrawberryMilk), 3, "wine glass, grenadine under strawberry milk"),
        new("normal_10", "mason_jar", Two(Matcha, Milk), 4, "mason jar, matcha under milk"),
        new("normal_11", "teacup", Two(Berry, StrawberryMilk), 5, "teacup, berry juice under strawberry milk"),
    ];

    public static IReadOnlyList<LevelIcon> Drink { get; } =
    [
        new("drink_0", "highball", One(Tea, 0.8f) with { Ice = 2, Toppings = ["lemon"] }, 1, "highball, iced tea with ice and lemon"),
        new("drink_1", "tumbler", One(Cola, 0.75f) with { Ice = 1, IceKind = "sphere" }, 0, "tumbler, cola on an ice sphere"),
        new("drink_2", "mason_jar", One(Lemonade, 0.8f) with { Ice = 2, Toppings = ["mint"] }, 4, "mason jar, lemonade with ice and mint"),
        new("drink_3", "mug", One(Coffee, 0.72f) with { Foam = true }, 2, "mug, coffee with foam"),
        new("drink_4", "teacup", One(MilkTea, 0.75f) with { Toppings = ["boba"] }, 5, "teacup, milk tea with boba pearls"),
        new("drink_5", "wine_glass", One(StrawberryMilk, 0.75f) with { Toppings = ["strawberry"] }, 3, "wine glass, strawberry milk with a strawberry slice"),
        new("drink_6", "highball", One(Orange, 0.8f) with { Ice = 2, IceKind = "crushed", Toppings = ["cherry"] }, 1, "highball, orange soda with crushed ice and a cherry"),
        new("drink_7", "mason_jar", One(Lime, 0.78f) with { Ice = 2, IceKind = "heart", Toppings = ["jelly"] }, 4, "mason jar, lime soda with heart ice and jelly cubes"),
    ];
}
