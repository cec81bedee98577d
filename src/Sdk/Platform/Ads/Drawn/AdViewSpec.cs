using System.Numerics;
using TiltSip.Sdk.Ads;

namespace TiltSip.Sdk.Platform;

public enum AdViewKind
{
    Banner,
    MRec,
}

/// <summary>
/// Where a banner or MREC goes: at one of the nine anchors, or with its top-left corner at a point;
/// sizes and points in density-independent pixels.
/// </summary>
public sealed record AdViewSpec(AdViewKind Kind, string AdUnitId, AdViewPosition? Anchor, Vector2? TopLeftDp, Vector2 SizeDp, float Density);
