namespace TiltSip.Engine;

/// <summary>Placeholder until the content loader lands: an image reference.</summary>
public sealed class Sprite
{
    public string name = "";
}
