using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>Asks the engine for a fixed frame rate.</summary>
public class FrameRateManager : MonoBehaviour
{
    public int TargetFrameRate = 60;

    public override void Awake()
    {
        // Vertical sync is a start-up option of the desktop window, not switchable here; the frame rate paces the loop.
        Application.targetFrameRate = TargetFrameRate;
    }
}
