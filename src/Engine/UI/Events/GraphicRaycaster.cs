namespace TiltSip.Engine.UI;

/// <summary>
/// Optional on a canvas: every canvas takes the pointer by default; disabling this component on a
/// canvas lets the pointer pass through all of its graphics.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
}
