using System.Numerics;

namespace TiltSip.Engine;

/// <summary>
/// One textured quad of the frame in world space. Texture coordinates are in image space: u to the
/// right, v down from the image's top row, both 0..1.
/// </summary>
public struct SpriteDrawItem
{
    public Vector2 bottomLeft;
    public Vector2 bottomRight;
    public Vector2 topRight;
    public Vector2 topLeft;
    public float u0, v0, u1, v1;
    public Color32 color;
    /// <summary>Null draws a plain colour.</summary>
    public Texture? texture;
    public Material? material;
    public SortingLayer layer;
    public int sortingOrder;
    public long sequence;
    public Renderer? renderer;

    public readonly Vector2 Min => Vector2.Min(Vector2.Min(bottomLeft, bottomRight), Vector2.Min(topRight, topLeft));
    public readonly Vector2 Max => Vector2.Max(Vector2.Max(bottomLeft, bottomRight), Vector2.Max(topRight, topLeft));
    public readonly Vector2 Center => (bottomLeft + bottomRight + topRight + topLeft) * 0.25f;
}
