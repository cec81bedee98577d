using TiltSip.Engine;

namespace TiltSip.Game;

public class DrinkMode_LevelDataSO : LevelDataSO
{
    public int level;
    public Sprite? levelIcon;
    /// <summary>Poured into the glass when the level starts, in order.</summary>
    public List<DrinkModePairData> spawnOnStartParticleDataList = new();
    public GlassDataSO? defaultGlass;
    /// <summary>Derived when the record is loaded: more than one liquid entry in the start pour.</summary>
    public bool isMixedTea;

    public List<ParticleDataSO> GetTeaDataList()
    {
        var list = new List<ParticleDataSO>();
        foreach (var pair in spawnOnStartParticleDataList)
            if (pair.particleData != null && pair.particleData.particleType == EParticleType.Tea)
                list.Add(pair.particleData);
        return list;
    }

    public bool CheckMixedTea() => GetTeaDataList().Count > 1;

    protected override void OnValidate() => isMixedTea = CheckMixedTea();
}
