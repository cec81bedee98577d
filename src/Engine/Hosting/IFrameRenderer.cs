namespace TiltSip.Engine;

/// <summary>Draws one frame after the game logic ran (the window backend; nothing when headless).</summary>
public interface IFrameRenderer
{
    void Render();
}
