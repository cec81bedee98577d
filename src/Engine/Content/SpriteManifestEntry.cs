using System.Numerics;

namespace TiltSip.Engine;

/// <summary>
/// One entry of content/sprites/manifest.json, keyed by sprite path:
/// { "glasses/tumbler_back": { "pivot": [0.5, 0], "pixelsPerUnit": 100, "border": [l, b, r, t], "rect": [x, y, w, h] } }.
/// Every part is optional.
/// </summary>
internal sealed class SpriteManifestEntry
{
    public Vector2? pivot;
    public float? pixelsPerUnit;
    public Vector4? border;
    public Rect? rect;
}
