namespace TiltSip.Game;

/// <summary>An entry of a Drink level's start pour: what and how many particles.</summary>
[Serializable]
public class DrinkModePairData
{
    public ParticleDataSO? particleData;
    public int amount;
}
