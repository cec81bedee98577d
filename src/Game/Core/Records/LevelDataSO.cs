using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>Base of the Normal and Drink level records.</summary>
public abstract class LevelDataSO : ScriptableObject
{
    /// <summary>The level button shows a "hot" mark.</summary>
    public bool isHot;
}
