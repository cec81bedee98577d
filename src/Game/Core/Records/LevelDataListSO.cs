using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>The level catalogue of Normal and Drink modes.</summary>
public class LevelDataListSO : ScriptableObject
{
    public List<NormalMode_LevelDataSO> normalLevelDataList = new();
    public List<DrinkMode_LevelDataSO> drinkLevelDataList = new();

    /// <summary>The first record of the mode's list with that level number; none for other modes or no match.</summary>
    public LevelDataSO? GetLevelData(int level, EGameMode mode)
    {
        switch (mode)
        {
            case EGameMode.Drink:
                foreach (var d in drinkLevelDataList)
                    if (d.level == level) return d;
                return null;
            case EGameMode.Normal:
                foreach (var n in normalLevelDataList)
                    if (n.level == level) return n;
                return null;
            default:
                return null;
        }
    }
}
