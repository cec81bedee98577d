namespace TiltSip.Engine.UI;

/// <summary>Clips everything below this object to its rectangle, for painting and for the pointer.</summary>
public sealed class RectMask2D : UIBehaviour, IClipRegion
{
    bool IClipRegion.clips => isActiveAndEnabled;
}
