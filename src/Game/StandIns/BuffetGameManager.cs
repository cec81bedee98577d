using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>
/// Temporary: the buffet particle count the particles lower on release, until the buffet manager
/// lands (then this file goes).
/// </summary>
public class BuffetGameManager : MonoBehaviour
{
    public static int particleCount;

    public static void DecreaseParticleCount() => particleCount--;
}
