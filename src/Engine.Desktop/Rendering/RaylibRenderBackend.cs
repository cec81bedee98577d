/*
 * Turns the world's sprite batches into raylib quads, using the camera view stored by BeginWorld
 * for every conversion to pixels. For a metaball layer, BeginLayer redirects drawing into a
 * density image, DrawBatch then sends that layer's sprites to DrawBlobs, and EndLayer returns to
 * the window and composites the image. Layers without metaball settings, or whose image cannot be
 * created, take the plain sprite path. The density images, blob texture and shader are created on
 * first use and kept until Dispose, which has to run while the graphics context still exists.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RShader = Raylib_cs.Shader;

namespace TiltSip.Engine.Desktop;

/// <summary>
/// Draws the world with raylib. Sprites become quads in the window's pixel space (world y up is
/// flipped to raylib's y down here). A metaball layer is drawn into its own density image with soft
/// blobs and then composited through the threshold shader.
/// </summary>
internal sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;
    /// <summary>Blob weight stored per unit of density in an 8-bit target, so sums rarely clip.</summary>
    private const float ByteDensityScale = 0.2f;

    private readonly TextureStore _textures;
    private readonly ShaderStore _shaders;
    /// <summary>
    /// One density image per metaball layer, sized to the view and replaced by TargetFor when that
    /// size changes.
    /// </summary>
    private readonly Dictionary<SortingLayer, RenderTargets.Target> _targets = new();
    private Raylib_cs.Texture2D _blob;
    private RShader? _metaballShader;
    /// <summary>
    /// Remembers a failed compile, so it is neither retried nor logged again each frame.
    /// </summary>
    private bool _metaballShaderFailed;
    private CameraView _view;
    /// <summary>
    /// Set together with the target by BeginLayer and cleared by EndLayer; non-null means a density
    /// image is being drawn into.
    /// </summary>
    private SortingLayer? _metaballLayer;
    private RenderTargets.Target? _metaballTarget;

    public RaylibRenderBackend(TextureStore textures, ShaderStore shaders)
    {
        _textures = textures;
        _shaders = shaders;
    }

    public int drawnQuads { get; private set; }

    public void BeginWorld(in CameraView view)
    {
        _view = view;
        drawnQuads = 0;
        var bg = view.backgroundColor;
        RL.ClearBackground(new Raylib_cs.Color(bg.r, bg.g, bg.b, bg.a));
        // Quads whose corners come out in the opposite winding would otherwise be culled.
        Rlgl.DisableBackfaceCulling();
    }

    public void BeginLayer(SortingLayer layer)
    {
        if (layer.metaball == null) return;
        var target = TargetFor(layer);
        // Leaving the metaball fields null makes DrawBatch treat this layer's items as plain
        // sprites.
        if (target == null) return;
        _metaballLayer = layer;
        _metaballTarget = target;
        RL.BeginTextureMode(target.native);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DisableBackfaceCulling();
        // Colour is added multiplied by its alpha, and alpha is added as it is, so rgb divided by
        // alpha gives the weighted mean tint. Red and blue blobs of alpha 0.5 each sum to (0.5, 0,
        // 0.5) with alpha 1. The factors come first because selecting the custom mode is what
        // applies them.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlOne, GlOne, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    public void DrawBatch(in SpriteBatch batch, ReadOnlySpan<SpriteDrawItem> items)
    {
        var slice = items.Slice(batch.start, batch.count);
        if (_metaballLayer != null && batch.layer == _metaballLayer)
        {
            DrawBlobs(slice, _metaballLayer.metaball!, _metaballTarget!.halfFloat ? 1f : ByteDensityScale);
            return;
        }

        var texId = _textures.Resolve(batch.texture);
        // A batch without a texture is drawn in plain colour, but one whose texture cannot be
        // resolved is skipped.
        if (batch.texture != null && texId == 0) return;
        var program = _shaders.Resolve(batch.shader);
        if (program is RShader p)
        {
            RL.BeginShaderMode(p);
            _shaders.ApplyMaterial(p, batch.material);
        }
        QuadDrawer.UseTexture(texId);
        foreach (ref readonly var item in slice)
        {
            QuadDrawer.Quad(ToPixels(item.topLeft), ToPixels(item.bottomLeft), ToPixels(item.bottomRight), ToPixels(item.topRight),
                item.u0, item.v0, item.u1, item.v1, item.color);
            drawnQuads++;
        }
        if (program != null) RL.EndShaderMode();
    }

    public void EndLayer(SortingLayer layer)
    {
        if (_metaballLayer != layer || _metaballTarget == null) return;
        var target = _metaballTarget;
        var settings = layer.metaball!;
        // The queued blobs have to reach the density image while it and the additive blend are
        // still active.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        RL.EndTextureMode();
        _metaballLayer = null;
        _metaballTarget = null;

        var shader = MetaballShader();
        // Has to be the same choice as in DrawBatch, or the threshold would be compared with
        // wrongly scaled density.
        var densityScale = target.halfFloat ? 1f : ByteDensityScale;
        if (shader is RShader s)
        {
            RL.BeginShaderMode(s);
            _shaders.SetFloat(s, "threshold", settings.threshold);
            _shaders.SetFloat(s, "edge", settings.edge);
            _shaders.SetFloat(s, "densityScale", densityScale);
            _shaders.SetFloat(s, "opacity", settings.opacity);
            _shaders.SetFloat(s, "rim", settings.rim);
            _shaders.SetFloat(s, "gloss", settings.gloss);
            _shaders.SetFloat(s, "froth", settings.froth);
            // Bubbles span 0.16 world units but at least 4 pixels: 50 pixels per unit gives 8,
            // while 20 would give 3.2 and is raised to 4.
            _shaders.SetFloat(s, "bubbleSize", MathF.Max(4f, _view.pixelsPerUnit * 0.16f));
            _shaders.SetVec2(s, "texelSize", 1f / target.width, 1f / target.height);
            // Up against gravity, one pixel long in the density image (stored bottom row first, so y is up there too).
            var g = Physics2D.gravity;
            // Gravity near zero has no direction to normalise, so up falls back to the screen's.
            // Gravity (-9.81, 0) gives up (1, 0).
            var up = g.LengthSquared() > 1e-8f ? -Vector2.Normalize(g) : Vector2.UnitY;
            _shaders.SetVec2(s, "upStep", up.X / target.width, up.Y / target.height);
            _shaders.SetFloat(s, "surfaceLine", settings.surfaceLine);
            // Widths and reaches are set in world units; the shader steps in pixels, so they scale
            // with the zoom.
            _shaders.SetFloat(s, "lineWidth", settings.surfaceWidth * _view.pixelsPerUnit);
            _shaders.SetFloat(s, "meniscus", settings.meniscus);
            _shaders.SetFloat(s, "meniscusWidth", settings.meniscusWidth * _view.pixelsPerUnit);
            _shaders.SetFloat(s, "depthShade", settings.depth);
            _shaders.SetFloat(s, "depthReach", settings.depthReach * _view.pixelsPerUnit);
            _shaders.SetFloat(s, "colorBlur", settings.colorBlur * _view.pixelsPerUnit);
        }
        QuadDrawer.UseTexture(target.colorTextureId);
        // The target's image is stored bottom row first.
        QuadDrawer.Rect(0, 0, target.width, target.height, 0f, 1f, 1f, 0f, Color32.white);
        if (shader != null) RL.EndShaderMode();
    }

    public void EndWorld() => QuadDrawer.UseTexture(0);

    private void DrawBlobs(ReadOnlySpan<SpriteDrawItem> items, MetaballSettings settings, float densityScale)
    {
        QuadDrawer.UseTexture(BlobTexture());
        var scale = settings.blobScale;
        foreach (ref readonly var item in items)
        {
            var c = item.Center;
            // Enlarges the quad about its centre, so neighbouring blobs overlap and their
            // densities add up: at scale 2 a corner one unit away moves to two.
            Vector2 Grow(Vector2 p) => c + (p - c) * scale;
            var color = item.color;
            // Full alpha 255 at scale 0.2 is stored as 51. The lower bound of 1 keeps a very faint
            // item from rounding down to nothing.
            color.a = (byte)Math.Clamp(MathF.Round(color.a * densityScale), 1, 255);
            QuadDrawer.Quad(ToPixels(Grow(item.topLeft)), ToPixels(Grow(item.bottomLeft)), ToPixels(Grow(item.bottomRight)), ToPixels(Grow(item.topRight)),
                0f, 0f, 1f, 1f, color);
            drawnQuads++;
        }
    }

    private Vector2 ToPixels(Vector2 world)
    {
        var s = _view.WorldToScreen(world);
        return new Vector2(s.X, _view.screenHeight - s.Y);
    }

    private RenderTargets.Target? TargetFor(SortingLayer layer)
    {
        var w = _view.screenWidth;
        var h = _view.screenHeight;
        if (_targets.TryGetValue(layer, out var t))
        {
            if (t.width == w && t.height == h) return t;
            RenderTargets.Release(t);
            // Removed before the new image is created, so a failed creation leaves no released
            // target in the dictionary.
            _targets.Remove(layer);
        }
        t = RenderTargets.CreateAccumulation(w, h);
        if (t.native.Id == 0)
        {
            Debug.LogError($"Cannot create the offscreen image of layer \"{layer.name}\"; it is drawn as plain sprites");
            return null;
        }
        _targets[layer] = t;
        return t;
    }

    private RShader? MetaballShader()
    {
        if (_metaballShader != null || _metaballShaderFailed) return _metaballShader;
        var s = RL.LoadShaderFromMemory(null, MetaballShaderSource.Fragment);
        // Raylib hands back its default shader when compiling fails, so a valid shader alone does
        // not prove success.
        if (!RL.IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault())
        {
            _metaballShaderFailed = true;
            Debug.LogError("The metaball shader did not compile; metaball layers show their raw density image");
            return null;
        }
        _metaballShader = s;
        return s;
    }

    /// <summary>A white disc whose alpha falls smoothly from 1 at the centre to 0 at the rim: (1 - r²)³.</summary>
    private unsafe uint BlobTexture()
    {
        if (_blob.Id != 0) return _blob.Id;
        const int size = 128;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Maps pixel centres to -1..1: column 0 gives about -0.992 and column 127 about 0.992,
            // which keeps the disc symmetric.
            var dx = (x + 0.5f) / size * 2f - 1f;
            var dy = (y + 0.5f) / size * 2f - 1f;
            var r2 = dx * dx + dy * dy;
            // Halfway to the rim r2 is 0.25, so the weight is 0.75 cubed, about 0.42, stored as
            // 108.
            var f = r2 >= 1f ? 0f : MathF.Pow(1f - r2, 3f);
            var i = (y * size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)MathF.Round(f * 255f);
        }
        fixed (byte* data = pixels)
        {
            // The image only borrows the pinned array: the upload has to happen inside the fixed
            // block, and UnloadImage must not be called on it, since raylib would try to free
            // managed memory.
            var image = new Raylib_cs.Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            _blob = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(_blob, Raylib_cs.TextureFilter.Bilinear);
        return _blob.Id;
    }

    public void Dispose()
    {
        foreach (var t in _targets.Values) RenderTargets.Release(t);
        _targets.Clear();
        if (_blob.Id != 0) RL.UnloadTexture(_blob);
        _blob = default;
        if (_metaballShader is RShader s) RL.UnloadShader(s);
        _metaballShader = null;
    }
}
