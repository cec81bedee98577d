namespace TiltSip.Engine.Desktop;

/// <summary>A sprite's area of its texture in image space (v down from the top row), and its pixel size.</summary>
internal static class SpriteUv
{
    public static void Of(Sprite sprite, out float u0, out float v0, out float u1, out float v1, out float pixelWidth, out float pixelHeight)
    {
        var tex = sprite.texture;
        var rect = sprite.rect;
        var tw = tex?.width ?? 0;
        var th = tex?.height ?? 0;
        if (rect.width <= 0 || rect.height <= 0 || tw <= 0 || th <= 0)
        {
            u0 = 0; v0 = 0; u1 = 1; v1 = 1;
            pixelWidth = rect.width > 0 ? rect.width : Math.Max(1, tw);
            pixelHeight = rect.height > 0 ? rect.height : Math.Max(1, th);
            return;
        }
        u0 = rect.x / tw;
        u1 = (rect.x + rect.width) / tw;
        v0 = 1f - (rect.y + rect.height) / th;
        v1 = 1f - rect.y / th;
        pixelWidth = rect.width;
        pixelHeight = rect.height;
    }
}
