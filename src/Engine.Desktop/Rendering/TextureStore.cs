/*
 * Maps each kind of engine texture to a GPU texture id, creating or refreshing the GPU copy when
 * Resolve is called. The state lives in the texture's NativeHandle: a plain raylib texture, a slot
 * with a pixel version, a render target or the Missing marker. The lists remember which textures
 * own GPU memory so that Dispose can free it and clear the handles. All of this calls into raylib,
 * so the window's graphics context must still exist, during Dispose as well.
 */
using RL = Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;

namespace TiltSip.Engine.Desktop;

/// <summary>
/// GPU textures of the engine's textures, made on first use: pictures load from their PNG file (the
/// raylib texture is kept in <see cref="Texture2D.NativeHandle"/>), streaming textures upload their
/// newest pixels, render textures use their target's colour image.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    /// <summary>
    /// Marker handle for a picture whose file was not found or did not load; later calls return 0
    /// without touching the disk.
    /// </summary>
    private static readonly object Missing = new();

    private readonly ContentPaths _paths;
    private readonly List<Texture2D> _loaded = new();
    private readonly List<StreamingTexture> _streaming = new();
    /// <summary>
    /// Paths already logged, so two textures that share a bad path give one error.
    /// </summary>
    private readonly HashSet<string> _reported = new();

    public TextureStore(ContentPaths paths) => _paths = paths;

    /// <summary>The raylib texture id to sample, 0 when the texture is unavailable.</summary>
    public uint Resolve(Texture? texture) => texture switch
    {
        null => 0,
        Texture2D t => Picture(t),
        StreamingTexture s => Streaming(s),
        RenderTexture r => RenderTarget(r),
        _ => 0,
    };

    private uint Picture(Texture2D t)
    {
        if (t.NativeHandle is RTexture loaded) return loaded.Id;
        // A code-made texture is uploaded again only when its version differs from the one the
        // slot holds.
        if (t.NativeHandle is PixelSlot slot) return slot.version == t.version ? slot.texture.Id : UploadPixels(t, slot);
        if (ReferenceEquals(t.NativeHandle, Missing)) return 0;
        // An empty path means the pixels come from code. The new slot becomes the handle only once
        // UploadPixels has pixels to send.
        if (t.path.Length == 0) return UploadPixels(t, new PixelSlot());
        var file = _paths.Resolve(t.path);
        if (file == null)
        {
            Report(t.path, $"Texture file not found: \"{t.path}\"");
            t.NativeHandle = Missing;
            return 0;
        }
        var tex = RL.LoadTexture(file);
        if (tex.Id == 0)
        {
            Report(t.path, $"Texture could not be loaded: \"{file}\"");
            t.NativeHandle = Missing;
            return 0;
        }
        // Trilinear filtering blends between mipmap levels, so the mipmaps must be generated
        // before the filter is set.
        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
        RL.SetTextureWrap(tex, Raylib_cs.TextureWrap.Clamp);
        t.NativeHandle = tex;
        _loaded.Add(t);
        return tex.Id;
    }

    /// <summary>A code-made texture's GPU copy and the pixel version it holds.</summary>
    private sealed class PixelSlot
    {
        public RTexture texture;
        public int version = -1;
    }

    private unsafe uint UploadPixels(Texture2D t, PixelSlot slot)
    {
        var pixels = t.GetPixels32();
        // No slot has been stored at this point for a new texture, so the next call tries again.
        if (pixels == null) return 0;
        int w = t.width, h = t.height;
        // The engine stores rows from the bottom; raylib wants the top row first.
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            // With w = 2 and h = 3, output row 0 reads from pixel 4, the last stored row, and
            // writes at byte 0; output row 2 reads from pixel 0 and writes at byte 16.
            var src = (h - 1 - y) * w;
            var dst = y * w * 4;
            for (var x = 0; x < w; x++)
            {
                var c = pixels[src + x];
                var i = dst + x * 4;
                rgba[i] = c.r; rgba[i + 1] = c.g; rgba[i + 2] = c.b; rgba[i + 3] = c.a;
            }
        }
        // Pins the array so the garbage collector cannot move it while raylib reads through the
        // pointer.
        fixed (byte* data = rgba)
        {
            // Id 0 means the slot has no GPU texture yet. Only this first upload registers the
            // texture in _loaded, so Dispose meets it once.
            if (slot.texture.Id == 0)
            {
                var image = new Raylib_cs.Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
                slot.texture = RL.LoadTextureFromImage(image);
                RL.SetTextureFilter(slot.texture, Raylib_cs.TextureFilter.Bilinear);
                t.NativeHandle = slot;
                _loaded.Add(t);
            }
            else
            {
                RL.UpdateTexture(slot.texture, data);
            }
        }
        slot.version = t.version;
        return slot.texture.Id;
    }

    private sealed class StreamSlot
    {
        public RTexture texture;
        /// <summary>
        /// Starts at -1 so that a stream whose version is 0 still counts as out of date and gets
        /// its first upload.
        /// </summary>
        public int version = -1;
    }

    private unsafe uint Streaming(StreamingTexture s)
    {
        // A stream without a size has nothing to allocate, so it gets no slot until both
        // dimensions are positive.
        if (s.width <= 0 || s.height <= 0) return 0;
        if (s.NativeHandle is not StreamSlot slot)
        {
            slot = new StreamSlot();
            s.NativeHandle = slot;
            _streaming.Add(s);
        }
        if (slot.version == s.version) return slot.texture.Id;
        s.ReadPixels((pixels, w, h) =>
        {
            // Updating in place cannot change a texture's dimensions, so a new frame size means
            // unloading the old texture and creating another. The id can therefore change between
            // calls, and callers should resolve it again for each use.
            if (slot.texture.Id == 0 || slot.texture.Width != w || slot.texture.Height != h)
            {
                if (slot.texture.Id != 0) RL.UnloadTexture(slot.texture);
                fixed (byte* data = pixels)
                {
                    var image = new Raylib_cs.Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
                    slot.texture = RL.LoadTextureFromImage(image);
                }
                RL.SetTextureFilter(slot.texture, Raylib_cs.TextureFilter.Bilinear);
            }
            else
            {
                fixed (byte* data = pixels) RL.UpdateTexture(slot.texture, data);
            }
        });
        slot.version = s.version;
        return slot.texture.Id;
    }

    private readonly List<RenderTexture> _targets = new();

    private uint RenderTarget(RenderTexture r)
    {
        if (r.NativeHandle is RenderTargets.Target target)
        {
            // A released render texture gives up its GPU target on the next Resolve, or in Dispose
            // if it is never resolved again.
            if (!r.released) return target.colorTextureId;
            RenderTargets.Release(target);
            r.NativeHandle = null;
            _targets.Remove(r);
            return 0;
        }
        // Stops a texture that is already released from getting a new target.
        if (r.released) return 0;
        var made = RenderTargets.CreateColor(r.width, r.height);
        r.NativeHandle = made;
        _targets.Add(r);
        return made.colorTextureId;
    }

    private void Report(string key, string message)
    {
        if (_reported.Add(key)) Debug.LogError(message);
    }

    public void Dispose()
    {
        foreach (var t in _loaded)
        {
            if (t.NativeHandle is RTexture tex) RL.UnloadTexture(tex);
            else if (t.NativeHandle is PixelSlot slot && slot.texture.Id != 0) RL.UnloadTexture(slot.texture);
            t.NativeHandle = null;
        }
        _loaded.Clear();
        foreach (var s in _streaming)
        {
            if (s.NativeHandle is StreamSlot slot && slot.texture.Id != 0) RL.UnloadTexture(slot.texture);
            s.NativeHandle = null;
        }
        _streaming.Clear();
        foreach (var r in _targets)
            if (r.NativeHandle is RenderTargets.Target target) RenderTargets.Release(target);
        // Handles are cleared after the targets are freed, so a later Resolve would build a new
        // target instead of returning a deleted id.
        foreach (var r in _targets) r.NativeHandle = null;
        _targets.Clear();
    }
}
