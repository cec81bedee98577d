using System.Numerics;

namespace TiltSip.Engine;

/// <summary>What a camera shows on a screen of a given size: the conversions between world and screen pixels.</summary>
public readonly struct CameraView
{
    public CameraView(Vector2 center, float orthographicSize, int screenWidth, int screenHeight, Color32 backgroundColor)
    {
        this.center = center;
        this.orthographicSize = orthographicSize > 0 ? orthographicSize : 1e-4f;
        this.screenWidth = Math.Max(1, screenWidth);
        this.screenHeight = Math.Max(1, screenHeight);
        this.backgroundColor = backgroundColor;
    }

    public Vector2 center { get; }
    public float orthographicSize { get; }
    public int screenWidth { get; }
    public int screenHeight { get; }
    public Color32 backgroundColor { get; }

    /// <summary>Screen pixels per world unit.</summary>
    public float pixelsPerUnit => screenHeight / (2f * orthographicSize);

    public float halfWidth => orthographicSize * screenWidth / screenHeight;

    public Rect worldRect => new(center.X - halfWidth, center.Y - orthographicSize, 2f * halfWidth, 2f * orthographicSize);

    /// <summary>World point to screen pixel, origin bottom left, y up.</summary>
    public Vector2 WorldToScreen(Vector2 world) =>
        new((world.X - center.X) * pixelsPerUnit + screenWidth * 0.5f, (world.Y - center.Y) * pixelsPerUnit + screenHeight * 0.5f);

    public Vector2 ScreenToWorld(Vector2 screen) =>
        new((screen.X - screenWidth * 0.5f) / pixelsPerUnit + center.X, (screen.Y - screenHeight * 0.5f) / pixelsPerUnit + center.Y);

    public CameraView WithOffset(Vector2 offset) => new(center + offset, orthographicSize, screenWidth, screenHeight, backgroundColor);
}
