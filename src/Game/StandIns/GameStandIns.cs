/*
 * Keeps a shared buffet particle count that callers lower by one, and accepts level selection
 * requests without acting on them.
 */
using TiltSip.Engine;
namespace TiltSip.Game;
public class BuffetGameManager : MonoBehaviour { public static int particleCount; public static void DecreaseParticleCount() => particleCount--; }
public class LevelSelectionUI : MonoBehaviour { public void SetUpLevelSelectionPanel(EGameMode mode, LevelDataListSO list) { } }
