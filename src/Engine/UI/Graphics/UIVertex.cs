using System.Numerics;

namespace TiltSip.Engine.UI;

/// <summary>One vertex of an interface mesh: position in the element's local space (origin at its pivot), colour, texture coordinate.</summary>
public struct UIVertex
{
    public Vector3 position;
    public Color32 color;
    /// <summary>Texture coordinate over the whole texture, 0..1, origin at the bottom left.</summary>
    public Vector2 uv0;

    public static UIVertex simpleVert => new() { color = Color32.white };
}
