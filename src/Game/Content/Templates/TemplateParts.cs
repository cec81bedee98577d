using TiltSip.Engine;

namespace TiltSip.Game.Content;

/// <summary>Small helpers for building object templates by code.</summary>
internal static class TemplateParts
{
    public static GameObject Child(GameObject parent, string name)
    {
        var child = GameObject.CreateTemplate(name);
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    /// <summary>Scale that makes the sprite <paramref name="worldWidth"/> units wide.</summary>
    public static float ScaleToWidth(Sprite? sprite, float worldWidth) =>
        sprite == null || sprite.size.X <= 0f ? 1f : worldWidth / sprite.size.X;
}
