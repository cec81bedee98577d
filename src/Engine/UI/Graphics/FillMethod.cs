namespace TiltSip.Engine.UI;

/// <summary>How a filled image grows; the interface fills horizontally from the left.</summary>
public enum FillMethod
{
    Horizontal,
}
