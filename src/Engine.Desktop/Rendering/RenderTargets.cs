/*
 * Creates and frees the framebuffers that drawing can be sent to, each wrapped in a Target with
 * its colour texture. CreateAccumulation assembles a half-float one step by step through rlgl and,
 * when a step fails, frees what it made and hands over to CreateColor. The halfFloat flag set at
 * creation tells Release how to take the target apart, so creation and release must stay in step.
 */
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace TiltSip.Engine.Desktop;

/// <summary>Offscreen targets: half-float ones where the driver allows (densities add up without clipping), else 8-bit.</summary>
internal static class RenderTargets
{
    internal sealed class Target
    {
        public Raylib_cs.RenderTexture2D native;
        public bool halfFloat;
        public int width => native.Texture.Width;
        public int height => native.Texture.Height;
        public uint colorTextureId => native.Texture.Id;
    }

    public static unsafe Target CreateAccumulation(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo != 0)
        {
            Rlgl.EnableFramebuffer(fbo);
            // Null data reserves storage without uploading pixels, so the contents are undefined
            // until something clears or draws the target.
            var tex = Rlgl.LoadTexture(null, width, height, Raylib_cs.PixelFormat.UncompressedR16G16B16A16, 1);
            if (tex != 0)
            {
                Rlgl.FramebufferAttach(fbo, tex, Raylib_cs.FramebufferAttachType.ColorChannel0, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
                // A driver may create the texture and still refuse to render into it, so only a
                // complete framebuffer is returned; otherwise control falls through to the
                // cleanup.
                if (Rlgl.FramebufferComplete(fbo))
                {
                    Rlgl.DisableFramebuffer();
                    var native = new Raylib_cs.RenderTexture2D
                    {
                        Id = fbo,
                        Texture = new Raylib_cs.Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR16G16B16A16 },
                    };
                    RL.SetTextureFilter(native.Texture, Raylib_cs.TextureFilter.Bilinear);
                    return new Target { native = native, halfFloat = true };
                }
                Rlgl.UnloadTexture(tex);
            }
            Rlgl.DisableFramebuffer();
            Rlgl.UnloadFramebuffer(fbo);
        }
        Debug.LogWarning("Half-float render targets are not available; metaball layers use 8-bit densities");
        return CreateColor(width, height, halfFloat: false);
    }

    public static Target CreateColor(int width, int height, bool halfFloat = false)
    {
        var rt = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(rt.Texture, Raylib_cs.TextureFilter.Bilinear);
        return new Target { native = rt, halfFloat = halfFloat };
    }

    public static void Release(Target target)
    {
        // The half-float target was built from two separate rlgl objects, so both are deleted by
        // id here.
        if (target.halfFloat)
        {
            Rlgl.UnloadTexture(target.native.Texture.Id);
            Rlgl.UnloadFramebuffer(target.native.Id);
        }
        else
        {
            RL.UnloadRenderTexture(target.native);
        }
    }
}
