/*
 * Turns each glass design into three sprites and a shape file, with the back and front layers
 * sharing one frame and pivot so that they line up.
 */
using SkiaSharp;
using TiltSip.ContentGen.Core;

namespace TiltSip.ContentGen.Glasses;

/// <summary>Writes every glass and cup: back and front layers, a button icon and the shape file.</summary>
public static class GlassWriter
{
    public const int IconSize = 200;

    private static readonly DrinkStyle IconWater = new(new SKColor(0x9F, 0xDC, 0xF5, 0xD8), new SKColor(0xC9, 0xEE, 0xFC, 0xC8), 0.55f);

    public static void WriteAll(SpriteWriter sprites, IEnumerable<GlassDesign> designs)
    {
        foreach (var d in designs)
        {
            var (w, h, px, py) = GlassPainter.Frame(d);
            sprites.Save($"{d.Group}/{d.Name}_back", w, h, c => { GlassPainter.EnterWorld(c, d); GlassPainter.DrawBack(c, d); }, px, py);
            sprites.Save($"{d.Group}/{d.Name}_front", w, h, c => { GlassPainter.EnterWorld(c, d); GlassPainter.DrawFront(c, d); }, px, py);
            sprites.Save($"{d.Group}/{d.Name}_icon", IconSize, IconSize, c => GlassPainter.DrawIcon(c, d, IconSize, IconWater));
            // ShapeFileWriter opens this path with File.Create, which makes no missing folders, so
            // the group folder must exist by this point.
            ShapeFileWriter.Write(Path.Combine(sprites.Root, d.Group, d.Name + ".shape.json"), d);
        }
    }
}
