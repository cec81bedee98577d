/*
 * Runs the generator from command-line arguments: it checks them, clears earlier output, has each
 * painter save through one shared SpriteWriter, then writes the manifest, the sounds and the
 * optional preview sheets. The manifest comes after the painters because it lists what the writer
 * has collected, and the previews come last because they read the finished PNG files. Run returns
 * 2 for bad arguments, 1 for a folder without the expected font and 0 on success; exceptions from
 * the steps pass through to the caller.
 */
using SkiaSharp;
using TiltSip.ContentGen.Core;
using TiltSip.ContentGen.Glasses;
using TiltSip.ContentGen.Particles;
using TiltSip.ContentGen.Scenes;
using TiltSip.ContentGen.Sounds;
using TiltSip.ContentGen.Straws;
using TiltSip.ContentGen.Ui;

namespace TiltSip.ContentGen;

/// <summary>Regenerates every sprite and sound under a content folder. Output depends only on the code (fixed seeds).</summary>
public static class Generator
{
    public static int Run(string[] args)
    {
        // The folder has to come first, so an option in its place gets the usage text.
        if (args.Length < 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: ContentGen <contentDir> [--contact-sheet FILE]");
            return 2;
        }
        string content = Path.GetFullPath(args[0]);
        string? sheet = null;
        for (int i = 1; i < args.Length; i++)
        {
            // The option needs a value after it; as the last argument it falls through to the
            // unknown option error. The ++i consumes the value.
            if (args[i] == "--contact-sheet" && i + 1 < args.Length)
            {
                sheet = Path.GetFullPath(args[++i]);
            }
            else
            {
                Console.Error.WriteLine($"unknown option '{args[i]}'");
                return 2;
            }
        }

        // This check has to stay ahead of the deletions below, since it stops a mistyped path from
        // losing its PNG and WAV files.
        if (!File.Exists(Path.Combine(content, "fonts", "Quicksand-Bold.ttf")))
        {
            Console.Error.WriteLine($"'{content}' is not a content folder: fonts/Quicksand-Bold.ttf is missing (see tools/ContentGen/README.md)");
            return 1;
        }
        string spritesRoot = Path.Combine(content, "sprites");
        string soundsRoot = Path.Combine(content, "sounds");
        // Everything in these two folders is generated: drop earlier output so renamed assets leave nothing behind.
        RemoveGenerated(spritesRoot, "*.png", "*.shape.json", "manifest.json", "cards.json");
        RemoveGenerated(soundsRoot, "*.wav");
        var sprites = new SpriteWriter(spritesRoot);
        GlassWriter.WriteAll(sprites, GlassCatalog.All);
        GlassWriter.WriteAll(sprites, CupCatalog.All);
        CupLidPainter.Write(sprites);
        ParticlePainter.WriteAll(sprites);
        StrawPainter.WriteAll(sprites);
        BackgroundPainter.WriteAll(sprites);
        ValvePainter.WriteAll(sprites);
        LevelIconPainter.WriteAll(sprites, content, spritesRoot);
        UiPainter.WriteAll(sprites);
        GlyphPainter.WriteAll(sprites);
        using (var fonts = new Fonts(content))
        {
            BadgePainter.WriteAll(sprites, fonts);
            LogoPainter.Write(sprites, fonts);
        }
        // Sprites saved after this point would be missing from the manifest.
        ManifestWriter.Write(Path.Combine(spritesRoot, "manifest.json"), sprites.Entries);
        Console.WriteLine($"sprites: {sprites.Entries.Count}");
        SoundSynth.WriteAll(soundsRoot);
        Console.WriteLine($"sounds: {SoundSynth.All.Count}");

        if (sheet is not null)
        {
            // The writer's keys are in ordinal order, so sprites from one folder stay together on
            // the sheet.
            var files = sprites.Entries.Keys.Select(k => Path.Combine(spritesRoot, k + ".png")).ToList();
            ContactSheet.Write(sheet, files, 220, 10, new SKColor(0xE9, 0xDC, 0xCB));
            // The previews are saved beside the sheet under its name: art.png gives
            // art.glasses.png and, below, art.scene_mug.png.
            GlassPreview.Write(Path.ChangeExtension(sheet, ".glasses.png"), GlassCatalog.All.Concat(CupCatalog.All).ToList(),
                File.Exists(Path.Combine(spritesRoot, "backgrounds", "bar.png")) ? Path.Combine(spritesRoot, "backgrounds", "bar.png") : null);
            foreach (var g in new[] { "tumbler", "mug", "teacup" })
            {
                ScenePreview.Write(Path.ChangeExtension(sheet, $".scene_{g}.png"), spritesRoot, GlassCatalog.Get(g));
            }
            Console.WriteLine($"contact sheet: {sheet}");
        }
        return 0;
    }

    /// <summary>
    /// Deletes matching files at any depth, including any placed there by hand. Other files and the
    /// folders themselves stay, and a missing root is skipped, as on a first run.
    /// </summary>
    private static void RemoveGenerated(string root, params string[] patterns)
    {
        if (!Directory.Exists(root))
        {
            return;
        }
        foreach (string pattern in patterns)
        {
            foreach (string file in Directory.EnumerateFiles(root, pattern, SearchOption.AllDirectories))
            {
                File.Delete(file);
            }
        }
    }
}
