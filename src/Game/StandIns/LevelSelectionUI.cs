using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>Temporary: the level selection screen's fill operation, until the screen lands (then this file goes).</summary>
public class LevelSelectionUI : MonoBehaviour
{
    public void SetUpLevelSelectionPanel(EGameMode gameMode, LevelDataListSO levelDataList)
    {
    }
}
