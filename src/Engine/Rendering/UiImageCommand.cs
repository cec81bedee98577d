namespace TiltSip.Engine;

/// <summary>One interface image to paint. Rectangles are in screen pixels, origin bottom-left, y up.</summary>
public struct UiImageCommand
{
    public Sprite? sprite;           // null paints a plain colour
    public Rect rect;
    public Color32 color;
    public ImageType type;
    /// <summary>For <see cref="ImageType.Filled"/>: the visible part, 0..1, growing from the left.</summary>
    public float fillAmount;
    public bool preserveAspect;
    /// <summary>Rotation in degrees about <see cref="pivot"/> (counter-clockwise).</summary>
    public float rotation;
    /// <summary>Pivot within the rect, 0..1.</summary>
    public System.Numerics.Vector2 pivot;
    /// <summary>Scale for the 9-slice borders (canvas scale), so borders keep their look on any window size.</summary>
    public float borderScale;
}
