namespace TiltSip.Engine.UI;

/// <summary>A component that limits painting and pointer hits of the objects below it to its rectangle.</summary>
internal interface IClipRegion
{
    bool clips { get; }
}
