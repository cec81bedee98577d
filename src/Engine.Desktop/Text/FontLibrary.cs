/*
 * Finds a typeface for a run of text by trying candidates from best to worst, and tells the caller
 * whether to fake the bold. Resolve drives the search: BoldVariant derives the bold file's name,
 * DefaultLatin picks the fallback family, and Load opens files and caches the results. The library
 * owns the faces it loads, so callers must not dispose them, nor use them after Dispose.
 */
using SkiaSharp;

namespace TiltSip.Engine.Desktop;

/// <summary>
/// The TTF files of content/fonts. Picks the face for a run: the Devanagari family for Devanagari,
/// else the asked-for file (or the default family), its bold file when bold is asked and exists.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Latin families tried, in order, when a label names no font.</summary>
    public static readonly string[] DefaultRegulars = { "NotoSans-Regular.ttf", "Quicksand-Regular.ttf" };
    public const string DevanagariRegular = "NotoSansDevanagari-Regular.ttf";
    public const string DevanagariBold = "NotoSansDevanagari-Bold.ttf";

    private readonly string _folder;
    /// <summary>
    /// Keyed by the name asked for, ignoring case. A null entry records a file that is absent or
    /// unreadable, so the disk is not checked again.
    /// </summary>
    private readonly Dictionary<string, SKTypeface?> _faces = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _warned = new();

    public FontLibrary(string fontsFolder) => _folder = fontsFolder;

    /// <summary>A face and whether it must be emboldened because no bold file exists.</summary>
    public (SKTypeface face, bool embolden) Resolve(string? font, bool bold, bool devanagari)
    {
        if (devanagari)
        {
            if (bold && Load(DevanagariBold) is { } db) return (db, false);
            if (Load(DevanagariRegular) is { } dr) return (dr, bold);
            // Neither known file loaded, so any non-bold file with Devanagari in its name will do.
            // If that fails too, the Latin search below still supplies a face.
            if (FirstMatching("Devanagari") is { } any) return (any, bold);
            Warn("devanagari", $"No Devanagari font in {_folder}; Hindi text will not render correctly");
        }
        var fallback = DefaultLatin();
        var regular = string.IsNullOrEmpty(font) ? fallback : font;
        if (regular != null)
        {
            // For "Foo-Regular.ttf" in bold this tries "Foo-Bold.ttf" and returns embolden false.
            // If that file is absent, the next line returns the regular face with embolden true.
            if (bold && BoldVariant(regular) is { } boldName && Load(boldName) is { } b) return (b, false);
            if (Load(regular) is { } r) return (r, bold);
        }
        if (!string.IsNullOrEmpty(font)) Warn(font, $"Font \"{font}\" not found in {_folder}; using the default font");
        // When no font was named, regular is already the fallback, so a second try is skipped.
        if (fallback != null && fallback != regular)
        {
            if (bold && BoldVariant(fallback) is { } fb && Load(fb) is { } fbFace) return (fbFace, false);
            if (Load(fallback) is { } d) return (d, bold);
        }
        Warn("none", $"No font files in {_folder}; using the system default");
        // This face is not put in _faces, so Dispose leaves it alone.
        return (SKTypeface.Default, bold);
    }

    private string? DefaultLatin()
    {
        foreach (var name in DefaultRegulars)
            if (Load(name) != null) return name;
        if (!Directory.Exists(_folder)) return null;
        // Directory listings have no guaranteed order, so sorting keeps the choice the same on
        // every machine. Bold files are left out because the result serves as the regular face.
        return Directory.EnumerateFiles(_folder, "*.ttf").Select(Path.GetFileName).Order(StringComparer.Ordinal)
            .FirstOrDefault(n => n != null && !n.Contains("Devanagari", StringComparison.OrdinalIgnoreCase) && !n.Contains("Bold", StringComparison.OrdinalIgnoreCase));
    }

    private static string? BoldVariant(string file)
    {
        // A name that is already bold is returned as it is, so it loads as the real bold face and
        // is not emboldened on top.
        if (file.Contains("-Bold", StringComparison.OrdinalIgnoreCase)) return file;
        if (file.Contains("-Regular", StringComparison.OrdinalIgnoreCase))
            return file.Replace("-Regular", "-Bold", StringComparison.OrdinalIgnoreCase);
        var ext = Path.GetExtension(file);
        // A name with no weight suffix gets one before its extension: "Foo.ttf" becomes
        // "Foo-Bold.ttf".
        return Path.GetFileNameWithoutExtension(file) + "-Bold" + ext;
    }

    private SKTypeface? Load(string file)
    {
        if (_faces.TryGetValue(file, out var cached)) return cached;
        // Only plain file names: a font name never reaches outside the fonts folder.
        var name = Path.GetFileName(file);
        var path = Path.Combine(_folder, name);
        SKTypeface? face = null;
        if (name.Length > 0 && File.Exists(path)) face = SKTypeface.FromFile(path);
        _faces[file] = face;
        return face;
    }

    private SKTypeface? FirstMatching(string part)
    {
        if (!Directory.Exists(_folder)) return null;
        foreach (var path in Directory.EnumerateFiles(_folder, "*.ttf").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            if (name.Contains(part, StringComparison.OrdinalIgnoreCase) && !name.Contains("Bold", StringComparison.OrdinalIgnoreCase) && Load(name) is { } f)
                return f;
        }
        return null;
    }

    private void Warn(string key, string message)
    {
        // Add returns false for a key seen before, so each problem is logged once even if Resolve
        // runs for every label.
        if (_warned.Add(key)) Debug.LogWarning(message);
    }

    public void Dispose()
    {
        foreach (var f in _faces.Values) f?.Dispose();
        _faces.Clear();
    }
}
