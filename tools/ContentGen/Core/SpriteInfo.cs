namespace TiltSip.ContentGen.Core;

/// <summary>One manifest entry: pixel size, pivot (0..1, y from the bottom) and 9-slice border in pixels.</summary>
public sealed record SpriteInfo(int Width, int Height, float PivotX, float PivotY, int[] Border);
