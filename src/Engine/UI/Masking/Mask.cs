namespace TiltSip.Engine.UI;

/// <summary>
/// Clips everything below this object to its rectangle; the object's own graphic is painted only with
/// <see cref="showMaskGraphic"/>. The clip is the rectangle, not the graphic's shape.
/// </summary>
public sealed class Mask : UIBehaviour, IClipRegion
{
    public bool showMaskGraphic = true;

    bool IClipRegion.clips => isActiveAndEnabled;
}
