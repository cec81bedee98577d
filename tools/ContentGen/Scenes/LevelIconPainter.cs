/*
 * Draws one card per level and then records what each card shows. WriteAll gets the icons from
 * LevelIconCatalog, saves a sprite for each through Draw, and passes the same list to WriteCards
 * so pictures and record agree. Draw layers shadow, card, glow and rim, and puts the glass on top.
 */
using SkiaSharp;
using TiltSip.ContentGen.Core;
using TiltSip.ContentGen.Glasses;

namespace TiltSip.ContentGen.Scenes;

/// <summary>Draws the level pictures: a rounded card with a glass and its drink.</summary>
public static class LevelIconPainter
{
    public const int Size = 220;

    private static readonly (SKColor Top, SKColor Bottom)[] Cards =
    [
        (new SKColor(0xB8, 0xE4, 0xFF), new SKColor(0x8C, 0xC8, 0xF5)),
        (new SKColor(0xFF, 0xE0, 0xB0), new SKColor(0xFF, 0xC0, 0x7A)),
        (new SKColor(0xFF, 0xD0, 0xC4), new SKColor(0xFF, 0xA8, 0x94)),
        (new SKColor(0xE4, 0xD8, 0xFF), new SKColor(0xC4, 0xB0, 0xFF)),
        (new SKColor(0xD2, 0xF5, 0xD8), new SKColor(0xA4, 0xE4, 0xB4)),
        (new SKColor(0xFF, 0xD8, 0xE8), new SKColor(0xFF, 0xB0, 0xCC)),
    ];

    public static void WriteAll(SpriteWriter sprites, string contentDir, string spritesRoot)
    {
        var icons = LevelIconCatalog.FromRecords(contentDir);
        foreach (var icon in icons)
        {
            sprites.Save($"levels/{icon.Key}", Size, Size, c => Draw(c, icon));
        }
        LevelIconCatalog.WriteCards(spritesRoot, icons);
    }

    private static void Draw(SKCanvas c, LevelIcon icon)
    {
        var card = new SKRect(10, 8, Size - 10, Size - 14);
        // Colours repeat after the sixth: level 0 and level 6 take the first pair, level 7 the
        // second. The number must not be negative, because % keeps the sign.
        var (top, bottom) = Cards[icon.CardColor % Cards.Length];
        using (var path = Shapes.RoundRect(card, 44))
        {
            Shapes.DropShadow(c, path, 0, 5, 5, Palette.NavyDeep.WithAlpha(0.28f));
        }
        using (var fill = Paints.Vertical(card.Top, card.Bottom, top, bottom))
        {
            c.DrawRoundRect(card, 44, 44, fill);
        }
        using (var glow = Paints.Radial(new SKPoint(card.MidX, card.MidY - 10), 90, [SKColors.White.WithAlpha(0.55f), SKColors.White.WithAlpha(0f)]))
        {
            c.DrawCircle(card.MidX, card.MidY - 10, 90, glow);
        }
        using (var rim = Paints.Stroke(SKColors.White.WithAlpha(0.9f), 5))
        {
            // SKRect is a struct, so this copy can shrink without changing card. Moving in 4 px
            // and cutting the radius from 44 to 40 keeps the corners parallel.
            var inner = card;
            inner.Inflate(-4, -4);
            c.DrawRoundRect(inner, 40, 40, rim);
        }
        var glass = GlassCatalog.Get(icon.Glass);
        c.Save();
        // The card's middle is at y = 107, not 110, because its bottom margin is wider; the glass
        // moves up with it.
        c.Translate(0, -4);
        GlassPainter.DrawIcon(c, glass, Size, icon.Drink, 0.72f);
        c.Restore();
    }
}
