/*
 * Turns a string into shaped, measured lines and later paints them on a Skia canvas. Layout splits
 * the text into paragraphs, wraps them when a width is given, and cuts each line into script runs
 * with a face for each; the measured widths go into a TextLayout, which Draw replays without
 * measuring again. Underneath sit two caches, shapers per typeface and widths per piece of text.
 * They are plain dictionaries without locking, so calls on one instance must not overlap across
 * threads.
 */
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace TiltSip.Engine.Desktop;

/// <summary>
/// Shapes text with HarfBuzz (so Devanagari conjuncts and vowel signs come out right), measures it,
/// lays it out in lines (with word wrap) and draws it with Skia.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly Dictionary<SKTypeface, SKShaper> _shapers = new();
    /// <summary>
    /// The key holds each input that varies between Width calls. Wrapping measures growing
    /// candidate lines and then the finished line again, so the same pieces come back often.
    /// </summary>
    private readonly Dictionary<(string, SKTypeface, float, bool), float> _widths = new();

    public TextShaper(FontLibrary fonts) => _fonts = fonts;

    /// <summary>
    /// Gives all lines one height, taken from the Latin face and, if Devanagari occurs anywhere in
    /// the text, from that face too. With ascents 12 and 15 and descents 4 and 3, the baseline sits
    /// at 15 and the line height is 15 + 4 = 19, even for lines that hold only Latin.
    /// </summary>
    public TextLayout Layout(string text, string? font, float fontSize, bool bold, float? wrapWidth)
    {
        var devanagari = ScriptRuns.ContainsDevanagari(text);
        var (latin, _) = _fonts.Resolve(font, bold, false);
        var ascent = 0f;
        var descent = 0f;
        Metrics(latin, fontSize, ref ascent, ref descent);
        if (devanagari) Metrics(_fonts.Resolve(font, bold, true).face, fontSize, ref ascent, ref descent);

        var lines = new List<TextLayout.Line>();
        // Empty paragraphs are kept: "a\n\nb" gives three lines, and an empty string still gives
        // one, so a layout has a height even without glyphs.
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            // A null, zero or negative width means no wrapping.
            if (wrapWidth is float max && max > 0)
                foreach (var piece in Wrap(paragraph, font, fontSize, bold, max)) lines.Add(ShapeLine(piece, font, fontSize, bold));
            else
                lines.Add(ShapeLine(paragraph, font, fontSize, bold));
        }
        return new TextLayout { lines = lines, fontSize = fontSize, ascent = ascent, lineHeight = ascent + descent };
    }

    public SKSize Measure(string text, string? font, float fontSize, bool bold)
    {
        var layout = Layout(text, font, fontSize, bold, null);
        return new SKSize(layout.width, layout.height);
    }

    /// <summary>Draws the layout with its first line's top at <paramref name="top"/>, each line aligned in <paramref name="blockWidth"/>.</summary>
    public void Draw(SKCanvas canvas, TextLayout layout, float left, float top, float blockWidth, int horizontalAlign, SKPaint paint)
    {
        var y = top + layout.ascent;
        foreach (var line in layout.lines)
        {
            // In a block 100 wide, a line of 60 starts 20 in when centred (1) and 40 in when
            // right-aligned (2); other values align left.
            var x = left + horizontalAlign switch
            {
                1 => (blockWidth - line.width) * 0.5f,
                2 => blockWidth - line.width,
                _ => 0f,
            };
            // Segments follow one another by their stored widths, which were measured with the
            // same face, size and embolden flag as the font built here.
            foreach (var seg in line.segments)
            {
                using var skFont = NewFont(seg.face, layout.fontSize, seg.embolden);
                canvas.DrawShapedText(ShaperFor(seg.face), seg.text, x, y, skFont, paint);
                x += seg.width;
            }
            y += layout.lineHeight;
        }
    }

    private TextLayout.Line ShapeLine(string text, string? font, float fontSize, bool bold)
    {
        var segments = new List<TextLayout.Segment>();
        var total = 0f;
        foreach (var run in ScriptRuns.Split(text))
        {
            var piece = text.Substring(run.start, run.length);
            var (face, embolden) = _fonts.Resolve(font, bold, run.devanagari);
            var w = Width(piece, face, fontSize, embolden);
            segments.Add(new TextLayout.Segment(piece, face, embolden, w));
            total += w;
        }
        return new TextLayout.Line(segments, total);
    }

    /// <summary>
    /// Fills lines greedily, breaking only at spaces. A word wider than the limit stays whole on
    /// its own line, because a break needs a line that already has text. Leading spaces vanish,
    /// since an empty line takes the next word without a separator; the space at a break is dropped
    /// too.
    /// </summary>
    private IEnumerable<string> Wrap(string paragraph, string? font, float fontSize, bool bold, float maxWidth)
    {
        var words = paragraph.Split(' ');
        var line = "";
        foreach (var word in words)
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            // The whole candidate is shaped instead of adding up word widths, so the width
            // compared is the one the finished line will have.
            if (line.Length > 0 && ShapeLine(candidate, font, fontSize, bold).width > maxWidth)
            {
                yield return line;
                line = word;
            }
            else
            {
                line = candidate;
            }
        }
        yield return line;
    }

    private float Width(string text, SKTypeface face, float fontSize, bool embolden)
    {
        if (text.Length == 0) return 0f;
        var key = (text, face, fontSize, embolden);
        if (_widths.TryGetValue(key, out var w)) return w;
        using var skFont = NewFont(face, fontSize, embolden);
        w = ShaperFor(face).Shape(text, skFont).Width;
        // Keeps the cache bounded by emptying it all at once; at most 8193 entries are held before
        // the next new one starts it afresh.
        if (_widths.Count > 8192) _widths.Clear();
        _widths[key] = w;
        return w;
    }

    private static void Metrics(SKTypeface face, float size, ref float ascent, ref float descent)
    {
        using var f = NewFont(face, size, false);
        var m = f.Metrics;
        // Skia reports ascent as a negative offset above the baseline, hence the minus. Taking the
        // maximum lets successive calls for different faces build up one shared pair.
        ascent = MathF.Max(ascent, -m.Ascent);
        descent = MathF.Max(descent, m.Descent);
    }

    /// <summary>
    /// Measuring and drawing both get their fonts here; different settings in one of them would
    /// make the stored widths disagree with the glyphs drawn.
    /// </summary>
    private static SKFont NewFont(SKTypeface face, float size, bool embolden) =>
        new(face, size) { Embolden = embolden, Edging = SKFontEdging.Antialias, Subpixel = true, Hinting = SKFontHinting.Slight };

    private SKShaper ShaperFor(SKTypeface face)
    {
        if (!_shapers.TryGetValue(face, out var shaper))
        {
            shaper = new SKShaper(face);
            _shapers[face] = shaper;
        }
        return shaper;
    }

    public void Dispose()
    {
        // Only the shapers made here are disposed; the font library came from the caller and is
        // left alone.
        foreach (var s in _shapers.Values) s.Dispose();
        _shapers.Clear();
        _widths.Clear();
    }
}
