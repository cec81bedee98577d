using System.Numerics;

namespace TiltSip.Engine;

/// <summary>
/// One entry of content/sprites/manifest.json, keyed by sprite path:
/// { "glasses/tumbler_back": { "pivot": [0.5, 0], "pixelsPerUnit": 100, "border": [l, b, r, t], "rect": [x, y, w, h] } }.
/// The pivot may also be given as "pivotX"/"pivotY"; "width"/"height" are informative (the PNG is the truth).
/// Every part is optional.
/// </summary>
internal sealed class SpriteManifestEntry
{
    public Vector2? pivot;
    public float? pivotX;
    public float? pivotY;
    public int? width;
    public int? height;

    public Vector2? Pivot => pivot ?? (pivotX is null && pivotY is null ? null : new Vector2(pivotX ?? 0.5f, pivotY ?? 0.5f));

    public float? pixelsPerUnit;
    public Vector4? border;
    public Rect? rect;
}
