namespace TiltSip.Engine;

/// <summary>
/// Base of every image the drawing backend can sample: pictures loaded from files, render targets
/// and textures whose pixels are pushed by code (camera capture). The backend keeps its own handle.
/// </summary>
public abstract class Texture
{
}
