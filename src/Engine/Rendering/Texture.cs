namespace TiltSip.Engine;

/// <summary>
/// Base of every image the drawing backend can sample: pictures (files or code-made pixels), render
/// targets and textures fed by a capture device. The backend keeps its own handle on each.
/// </summary>
public abstract class Texture : EngineObject
{
}
