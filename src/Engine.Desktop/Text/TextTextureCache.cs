/*
 * Draws each distinct label once, uploads it as a texture and hands that out until it is evicted.
 * Get finds the key in the map, whose values are nodes of the recency list, so moving a hit to the
 * front takes constant time; a miss goes through Rasterize and then Trim, which unloads from the
 * tail. The map, the list and the byte total describe the same entries and must change together.
 * The textures belong to the cache, so callers must not unload them. The Raylib calls need a live
 * graphics context on the calling thread.
 */
using SkiaSharp;
using RL = Raylib_cs.Raylib;

namespace TiltSip.Engine.Desktop;

/// <summary>
/// Rasterised labels as textures, keyed by text, font, size, colours, weight, wrap width and
/// alignment; the least recently drawn ones are freed beyond a count and a memory bound.
/// </summary>
internal sealed class TextTextureCache : IDisposable
{
    private readonly TextShaper _shaper;
    private readonly Dictionary<TextKey, LinkedListNode<(TextKey key, RasterizedText value)>> _map = new();
    private readonly LinkedList<(TextKey key, RasterizedText value)> _recent = new();
    private long _bytes;

    public TextTextureCache(TextShaper shaper, int maxEntries = 512, long maxBytes = 96L << 20)
    {
        _shaper = shaper;
        this.maxEntries = maxEntries;
        this.maxBytes = maxBytes;
    }

    public int maxEntries { get; }
    public long maxBytes { get; }
    public int count => _map.Count;

    /// <summary>
    /// Returns null when the label's image would be too large. That result is not stored, so such a
    /// key is laid out again on each call.
    /// </summary>
    public RasterizedText? Get(in TextKey key)
    {
        if (_map.TryGetValue(key, out var node))
        {
            _recent.Remove(node);
            _recent.AddFirst(node);
            return node.Value.value;
        }
        var made = Rasterize(key);
        if (made == null) return null;
        // The new entry goes to the front before trimming. Trim removes from the tail and stops at
        // one entry, so it cannot free the texture about to be returned.
        _map[key] = _recent.AddFirst((key, made));
        _bytes += made.bytes;
        Trim();
        return made;
    }

    private void Trim()
    {
        // Either bound triggers eviction, but a single entry larger than the byte limit stays.
        while ((_map.Count > maxEntries || _bytes > maxBytes) && _recent.Count > 1)
        {
            var last = _recent.Last!;
            _recent.RemoveLast();
            _map.Remove(last.Value.key);
            _bytes -= last.Value.value.bytes;
            RL.UnloadTexture(last.Value.value.texture);
        }
    }

    private unsafe RasterizedText? Rasterize(in TextKey key)
    {
        float? wrap = key.wrapWidth > 0 ? key.wrapWidth : null;
        var layout = _shaper.Layout(key.text, key.font, key.fontSize, key.bold, wrap);
        // The outline is 12% of the font size but at least 1.5 pixels: size 10 gives 1.5, size 20
        // gives 2.4. Zero alpha turns it off.
        var outlineWidth = key.outline.a > 0 ? MathF.Max(1.5f, key.fontSize * 0.12f) : 0f;
        // Leaves room around the block for the stroke and soft edges. An outline of 2.4 gives a
        // pad of 5, so a block 100.3 wide needs ceil(110.3) = 111 pixels.
        var pad = MathF.Ceiling(outlineWidth + 2f);
        var blockWidth = layout.width;
        var w = (int)MathF.Ceiling(blockWidth + pad * 2);
        var h = (int)MathF.Ceiling(layout.height + pad * 2);
        // Checked before the bitmap is created, so an oversized label costs only its layout.
        if (w <= 0 || h <= 0 || w > 8192 || h > 8192) return null;

        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            if (outlineWidth > 0)
            {
                using var stroke = new SKPaint
                {
                    IsAntialias = true,
                    Style = SKPaintStyle.Stroke,
                    StrokeWidth = outlineWidth,
                    StrokeJoin = SKStrokeJoin.Round,
                    Color = new SKColor(key.outline.r, key.outline.g, key.outline.b, key.outline.a),
                };
                _shaper.Draw(canvas, layout, pad, pad, blockWidth, key.horizontalAlign, stroke);
            }
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Fill,
                Color = new SKColor(key.color.r, key.color.g, key.color.b, key.color.a),
            };
            // Painted after the outline with the same origin, so the fill covers the inner half of
            // the stroke, which is centred on the glyph edges.
            _shaper.Draw(canvas, layout, pad, pad, blockWidth, key.horizontalAlign, fill);
        }

        var pixels = new byte[w * h * 4];
        // Converts from the premultiplied alpha Skia drew with to straight alpha: half-transparent
        // white goes from 128,128,128,128 to 255,255,255,128.
        using (var pixmap = bitmap.PeekPixels())
        fixed (byte* dst = pixels)
            pixmap.ReadPixels(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul), (IntPtr)dst, w * 4);

        Raylib_cs.Texture2D texture;
        // The array stays pinned while Raylib reads it through a raw pointer. The memory is
        // managed, so the image must not be passed to Raylib's unload.
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            texture = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(texture, Raylib_cs.TextureFilter.Bilinear);
        return new RasterizedText { texture = texture, width = w, height = h, padding = pad, blockWidth = blockWidth, blockHeight = layout.height };
    }

    public void Dispose()
    {
        // Clearing the list, map and total afterwards makes a second call harmless. The shaper is
        // not disposed here.
        foreach (var (_, value) in _recent) RL.UnloadTexture(value.texture);
        _recent.Clear();
        _map.Clear();
        _bytes = 0;
    }
}
