using System.Numerics;

namespace TiltSip.Engine.UI;

/// <summary>What a graphic needs to paint itself: the painter, its placement on screen and the combined group alpha.</summary>
internal readonly struct UiPaintState
{
    public UiPaintState(IUiPainter painter, Matrix3x2 toScreen, float alpha)
    {
        this.painter = painter;
        this.toScreen = toScreen;
        this.alpha = alpha;
    }

    public IUiPainter painter { get; }
    public Matrix3x2 toScreen { get; }
    public float alpha { get; }

    /// <summary>The element's rectangle on screen before its turn about Z, and that turn in degrees.</summary>
    public Rect ScreenRect(Rect local, out float rotation)
    {
        var scale = UiMath.AxisScale(toScreen);
        var origin = Vector2.Transform(Vector2.Zero, toScreen);
        var size = local.size * scale;
        var min = origin + local.min * scale;
        rotation = UiMath.AngleDegrees(toScreen);
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}
