using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>An ingredient catalogue.</summary>
public class ParticleDataList : ScriptableObject
{
    public List<ParticleDataSO> teaDataList = new();
    public List<ParticleDataSO> iceDataList = new();
    public List<ParticleDataSO> toppingDataList = new();

    public ParticleDataSO? GetParticleData(EParticleType type, int id)
    {
        var list = type switch
        {
            EParticleType.Tea => teaDataList,
            EParticleType.Ice => iceDataList,
            EParticleType.Topping => toppingDataList,
            _ => null,
        };
        if (list == null) return null;
        foreach (var p in list)
            if (p.id == id) return p;
        return null;
    }

    /// <summary>
    /// What the topping panels offer, toppings first and then the ice kinds. The two kinds share one
    /// row of buttons whose names and unlock keys are the ids, so every id here is its own.
    /// </summary>
    public IEnumerable<ParticleDataSO> PanelItems() => toppingDataList.Concat(iceDataList);
}
