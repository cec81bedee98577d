using System.Numerics;

namespace TiltSip.Engine.UI;

/// <summary>
/// An interface mesh to paint: triangles with per-vertex colour and texture coordinates. Positions are
/// screen pixels (origin bottom-left, y up); texture coordinates are over the sprite's whole texture.
/// The arrays may be longer than the counts; they are reused between frames, so copy what must be kept.
/// </summary>
public struct UiMeshCommand
{
    /// <summary>The sprite whose texture the coordinates refer to; null paints plain colours.</summary>
    public Sprite? sprite;
    public Vector2[] positions;
    public Vector2[] uvs;
    public Color32[] colors;
    public int vertexCount;
    public int[] indices;
    public int indexCount;
}
