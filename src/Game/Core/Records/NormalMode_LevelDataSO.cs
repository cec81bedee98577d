using TiltSip.Engine;

namespace TiltSip.Game;

public class NormalMode_LevelDataSO : LevelDataSO
{
    /// <summary>0-based level number.</summary>
    public int level;
    public Sprite? levelIcon;
    /// <summary>The liquids the level offers, one valve each.</summary>
    public List<ParticleDataSO> teaDataList = new();
    public GlassDataSO? defaultGlass;
}
