/*
 * Translates interface commands, given in screen pixels with y up, into raylib quads and triangles
 * with y down. BeginFrame has to run first, because the flip uses the height it stores; EndFrame
 * then closes clips left open. Images go through Emit, directly or as up to nine slices, and Place
 * rotates and flips each corner. Text is drawn as one quad from a cached raster, while MeasureText
 * keeps its own cache of sizes. Clips form a stack whose top is the active scissor rectangle.
 */
using System.Numerics;
using TiltSip.Engine.UI;
using Rlgl = Raylib_cs.Rlgl;

namespace TiltSip.Engine.Desktop;

/// <summary>
/// Paints the interface toolkit's commands with raylib: images (plain, 9-sliced, filled from the left,
/// rotated about their pivot), clip rectangles through the scissor test, and text shaped and
/// rasterised by Skia/HarfBuzz into cached textures.
/// </summary>
internal sealed class RaylibUiPainter : IUiMeshPainter
{
    private readonly TextureStore _textures;
    private readonly TextShaper _shaper;
    private readonly TextTextureCache _text;
    /// <summary>
    /// Each entry is already cut to the one below it, so the top alone describes the visible area.
    /// </summary>
    private readonly Stack<Rect> _clips = new();
    private readonly Dictionary<(string, string?, float, bool), Vector2> _measured = new();
    private int _screenHeight = 1;

    public RaylibUiPainter(TextureStore textures, TextShaper shaper, TextTextureCache text)
    {
        _textures = textures;
        _shaper = shaper;
        _text = text;
    }

    /// <summary>Called at the start of the interface pass.</summary>
    public void BeginFrame(int screenHeight)
    {
        _screenHeight = Math.Max(1, screenHeight);
        _clips.Clear();
    }

    /// <summary>Called after the interface pass: drops clips left open.</summary>
    public void EndFrame()
    {
        if (_clips.Count == 0) return;
        // Raylib batches its drawing, so quads queued under the clip must be flushed before the
        // scissor test is turned off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        _clips.Clear();
    }

    public void DrawImage(in UiImageCommand command)
    {
        var rect = command.rect;
        if (rect.width <= 0 || rect.height <= 0 || command.color.a == 0) return;
        uint texId = 0;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1, pw = 1, ph = 1;
        var sprite = command.sprite;
        if (sprite != null)
        {
            texId = _textures.Resolve(sprite.texture);
            // An image whose sprite texture is missing draws nothing; one without a sprite is a
            // plain coloured rectangle.
            if (texId == 0) return;
            SpriteUv.Of(sprite, out u0, out v0, out u1, out v1, out pw, out ph);
        }

        // Taken from the full rectangle before aspect fitting or filling, so a shrunken area still
        // turns about the same point.
        var pivot = new Vector2(rect.x + rect.width * command.pivot.X, rect.y + rect.height * command.pivot.Y);
        var rotation = command.rotation * Mathf.Deg2Rad;
        QuadDrawer.UseTexture(texId);

        // A sliced image whose sprite has no border falls through and is stretched as a single
        // quad.
        if (sprite != null && command.type == ImageType.Sliced && sprite.border != Vector4.Zero)
        {
            DrawSliced(rect, sprite.border, command.borderScale, u0, v0, u1, v1, pw, ph, command.color, pivot, rotation);
            return;
        }

        var area = rect;
        if (command.preserveAspect && sprite != null && command.type != ImageType.Sliced) area = FitAspect(rect, pw / ph);
        if (command.type == ImageType.Filled)
        {
            var fill = Mathf.Clamp01(command.fillAmount);
            if (fill <= 0f) return;
            // Width and texture range shrink together, so the image is cropped rather than
            // squashed: a fill of 0.25 on a 200 pixel rectangle shows the first quarter of the
            // texture 50 pixels wide.
            area.width *= fill;
            u1 = u0 + (u1 - u0) * fill;
        }
        Emit(area.x, area.y, area.xMax, area.yMax, u0, v0, u1, v1, command.color, pivot, rotation);
    }

    private void DrawSliced(Rect rect, Vector4 border, float borderScale, float u0, float v0, float u1, float v1,
        float pw, float ph, Color32 color, Vector2 pivot, float rotation)
    {
        var scale = borderScale > 0 ? borderScale : 1f;
        float l = border.X * scale, b = border.Y * scale, r = border.Z * scale, t = border.W * scale;
        // Borders wider than the rect shrink together so the corners still meet.
        if (l + r > rect.width && l + r > 0) { var k = rect.width / (l + r); l *= k; r *= k; }
        // Height is fitted independently of width: borders of 30 and 30 in a height of 40 are
        // scaled by two thirds to 20 each.
        if (b + t > rect.height && b + t > 0) { var k = rect.height / (b + t); b *= k; t *= k; }

        // Texture distance per sprite pixel. The texture cuts use the unscaled border, since
        // borderScale and the shrinking above change only the drawn size.
        var du = (u1 - u0) / pw;
        var dv = (v1 - v0) / ph;
        // Four cut positions per axis bound three columns and three rows, counted from the left
        // and from the bottom.
        float[] xs = { rect.x, rect.x + l, rect.xMax - r, rect.xMax };
        float[] ys = { rect.y, rect.y + b, rect.yMax - t, rect.yMax };
        float[] us = { u0, u0 + border.X * du, u1 - border.Z * du, u1 };
        // Image v runs downward: the bottom row of the rect is the largest v.
        float[] vs = { v1, v1 - border.Y * dv, v0 + border.W * dv, v0 };
        for (var iy = 0; iy < 3; iy++)
        for (var ix = 0; ix < 3; ix++)
        {
            // A side without a border, or a middle squeezed out by shrunken borders, leaves an
            // empty cell.
            if (xs[ix + 1] - xs[ix] <= 0 || ys[iy + 1] - ys[iy] <= 0) continue;
            // Rows count upward while v runs down, so the cell's upper edge takes the entry at iy
            // + 1.
            Emit(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], us[ix], vs[iy + 1], us[ix + 1], vs[iy], color, pivot, rotation);
        }
    }

    /// <summary>One quad given in screen pixels (y up): corners x0,y0 (bottom left) to x1,y1, rotated about the pivot.</summary>
    private void Emit(float x0, float y0, float x1, float y1, float u0, float vTop, float u1, float vBottom, Color32 color, Vector2 pivot, float rotation)
    {
        var tl = Place(new Vector2(x0, y1), pivot, rotation);
        var bl = Place(new Vector2(x0, y0), pivot, rotation);
        var br = Place(new Vector2(x1, y0), pivot, rotation);
        var tr = Place(new Vector2(x1, y1), pivot, rotation);
        QuadDrawer.Quad(tl, bl, br, tr, u0, vTop, u1, vBottom, color);
    }

    private Vector2 Place(Vector2 p, Vector2 pivot, float rotation)
    {
        if (rotation != 0f)
        {
            // Rotation happens while y still points up, so positive angles turn counter-clockwise;
            // flipping first would reverse them.
            var (sin, cos) = MathF.SinCos(rotation);
            var d = p - pivot;
            p = pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        return new Vector2(p.X, _screenHeight - p.Y);
    }

    private static Rect FitAspect(Rect rect, float aspect)
    {
        if (aspect <= 0) return rect;
        var w = rect.width;
        // Tries the full width first and falls back to the full height: aspect 1 in a 200 by 100
        // rectangle gives height 200, too tall, so the result is 100 by 100, inset 50 on each
        // side.
        var h = w / aspect;
        if (h > rect.height)
        {
            h = rect.height;
            w = h * aspect;
        }
        return new Rect(rect.x + (rect.width - w) * 0.5f, rect.y + (rect.height - h) * 0.5f, w, h);
    }

    public void DrawMesh(in UiMeshCommand command)
    {
        if (command.indexCount < 3 || command.vertexCount == 0) return;
        uint texId = 0;
        if (command.sprite != null)
        {
            texId = _textures.Resolve(command.sprite.texture);
            if (texId == 0) return;
        }
        QuadDrawer.UseTexture(texId);
        var positions = command.positions;
        var uvs = command.uvs;
        var colors = command.colors;
        var indices = command.indices;
        var n = (uint)command.vertexCount;
        // One or two indices left over after the last whole triangle are ignored.
        for (var i = 0; i + 2 < command.indexCount; i += 3)
        {
            // The unsigned cast turns a negative index into a huge one, so a single comparison
            // rejects both ends of the range; only the triangle concerned is skipped.
            if ((uint)indices[i] >= n || (uint)indices[i + 1] >= n || (uint)indices[i + 2] >= n) continue;
            // Makes room for the whole triangle beforehand, so the batch is not flushed between
            // its vertices.
            Rlgl.CheckRenderBatchLimit(3);
            Rlgl.Begin(Raylib_cs.DrawMode.Triangles);
            // Interface y runs up and raylib's down, so the winding flips; culling is off for 2D drawing.
            for (var k = 0; k < 3; k++)
            {
                var v = indices[i + k];
                var c = colors[v];
                Rlgl.Color4ub(c.r, c.g, c.b, c.a);
                // Mesh texture coordinates have v up from the texture's bottom row.
                Rlgl.TexCoord2f(uvs[v].X, 1f - uvs[v].Y);
                Rlgl.Vertex2f(positions[v].X, _screenHeight - positions[v].Y);
            }
            Rlgl.End();
        }
    }

    public void DrawText(in UiTextCommand command)
    {
        if (string.IsNullOrEmpty(command.text) || command.fontSize <= 0 || command.color.a == 0) return;
        var rect = command.rect;
        // The alignment's number is read as row times 3 plus column: 5 gives column 2, right, and
        // row 1, middle.
        var hAlign = (int)command.alignment % 3;
        var vAlign = (int)command.alignment / 3;
        // Rounding to quarter pixels lets nearly equal sizes share a texture: 13.1 becomes 13.
        var size = MathF.Round(command.fontSize * 4f) / 4f;
        // Zero stands for no wrapping, which also keeps the rectangle's width out of the cache key
        // for unwrapped text.
        var wrap = command.wrap ? (int)MathF.Ceiling(rect.width) : 0;
        // Alpha goes on as a tint so fading labels reuse one texture.
        var key = new TextKey(command.text, command.font, size, command.color.WithAlpha(255),
            command.outline.a == 0 ? Color32.clear : command.outline.WithAlpha(255), command.bold, wrap, hAlign);
        var raster = _text.Get(key);
        if (raster == null) return;

        var top = _screenHeight - rect.yMax;
        var x = hAlign switch
        {
            1 => rect.x + (rect.width - raster.blockWidth) * 0.5f,
            2 => rect.xMax - raster.blockWidth,
            _ => rect.x,
        };
        var y = vAlign switch
        {
            1 => top + (rect.height - raster.blockHeight) * 0.5f,
            2 => top + rect.height - raster.blockHeight,
            _ => top,
        };
        // The raster has padding around the text block, so it is shifted back for the block itself
        // to meet the alignment. Whole pixels keep the glyphs from being blurred by filtering.
        x = MathF.Round(x - raster.padding);
        y = MathF.Round(y - raster.padding);
        QuadDrawer.UseTexture(raster.texture.Id);
        // The raster already holds the text and outline colours, so the tint is white and carries
        // only the alpha.
        QuadDrawer.Rect(x, y, raster.width, raster.height, 0, 0, 1, 1, new Color32(255, 255, 255, command.color.a));
    }

    public Vector2 MeasureText(string text, string? font, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return Vector2.Zero;
        var key = (text, font, fontSize, bold);
        if (_measured.TryGetValue(key, out var size)) return size;
        var s = _shaper.Measure(text, font, fontSize, bold);
        size = new Vector2(s.Width, s.Height);
        // Bounds the cache by emptying it completely once it holds more than 4096 entries; later
        // calls measure again.
        if (_measured.Count > 4096) _measured.Clear();
        _measured[key] = size;
        return size;
    }

    public void PushClip(Rect screenRect)
    {
        var clip = _clips.Count > 0 ? Intersect(_clips.Peek(), screenRect) : screenRect;
        // Pushed even when the intersection is empty, so each PopClip still matches its PushClip.
        _clips.Push(clip);
        ApplyScissor(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0)
        {
            // The scissor holds one rectangle at a time, so the enclosing clip has to be set
            // again.
            ApplyScissor(_clips.Peek());
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    private static void ApplyScissor(Rect r)
    {
        // Quads queued so far belong to the previous clip and must be drawn before the rectangle
        // changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // The scissor test uses GL's bottom-left origin, the same as the interface's rectangles.
        var x = (int)MathF.Floor(r.x);
        // Edges round outward so partly covered pixels stay visible: 10.4 to 20.2 becomes start 10
        // and size 11.
        var y = (int)MathF.Floor(r.y);
        Rlgl.Scissor(x, y, Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), Math.Max(0, (int)MathF.Ceiling(r.yMax) - y));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.xMin, b.xMin);
        var y0 = MathF.Max(a.yMin, b.yMin);
        var x1 = MathF.Min(a.xMax, b.xMax);
        var y1 = MathF.Min(a.yMax, b.yMax);
        // Rectangles that do not overlap give a zero-sized result instead of a negative one: a
        // left edge of 50 and a right edge of 30 become 50 to 50.
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
}
