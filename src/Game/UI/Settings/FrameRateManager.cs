using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>Asks the engine for a fixed frame rate.</summary>
public class FrameRateManager : MonoBehaviour
{
    public int TargetFrameRate = 60;

    public override void Awake()
    {
        // The desktop backend runs without vertical sync, so the frame rate alone paces the loop.
        Application.targetFrameRate = TargetFrameRate;
    }
}
