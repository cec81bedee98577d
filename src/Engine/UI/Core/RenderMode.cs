namespace TiltSip.Engine.UI;

/// <summary>How a canvas is drawn; the desktop build draws every canvas over the screen.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
}
