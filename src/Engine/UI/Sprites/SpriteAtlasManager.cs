namespace TiltSip.Engine.UI;

/// <summary>
/// Tells listeners when a sprite atlas has been registered (its texture is now available), so that
/// graphics whose sprite had no texture yet can mark themselves for painting again. Subscriptions are
/// process-wide and survive an engine reset (subscribers register once per process).
/// </summary>
public static class SpriteAtlasManager
{
    public static event Action<SpriteAtlas>? atlasRegistered;

    /// <summary>Called by the content loader when an atlas's texture has been loaded.</summary>
    public static void Register(SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        foreach (var sprite in atlas.GetSprites()) sprite.MarkTextureLoaded();
        var listeners = atlasRegistered;
        if (listeners == null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<SpriteAtlas>)listener)(atlas);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }
}
