using System.Numerics;
using Rlgl = Raylib_cs.Rlgl;

namespace TiltSip.Engine.Desktop;

/// <summary>
/// Emits textured quads into raylib's batch. Corners are in raylib's pixel space (origin top left,
/// y down); texture coordinates in image space (v down from the top row).
/// </summary>
internal static class QuadDrawer
{
    /// <summary>Switches the batch to a texture (0 = plain colour).</summary>
    public static void UseTexture(uint textureId) =>
        Rlgl.SetTexture(textureId == 0 ? Rlgl.GetTextureIdDefault() : textureId);

    public static void Quad(Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight,
        float u0, float v0, float u1, float v1, Color32 c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
    }

    /// <summary>An axis-aligned quad: <paramref name="x"/>, <paramref name="y"/> is its top-left corner.</summary>
    public static void Rect(float x, float y, float w, float h, float u0, float v0, float u1, float v1, Color32 c) =>
        Quad(new Vector2(x, y), new Vector2(x, y + h), new Vector2(x + w, y + h), new Vector2(x + w, y), u0, v0, u1, v1, c);
}
