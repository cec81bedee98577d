using System.Globalization;

namespace TiltSip.Sdk.Ads;

/// <summary>The mediation weights of the random first pick; JSON keys are the field names.</summary>
[Serializable]
public class MediationPercent
{
    public int MaxApplovin;
    public int Ironsource;
    public int Admob;

    public MediationPercent()
    {
    }

    public MediationPercent(int max, int ironSource, int admob)
    {
        MaxApplovin = max;
        Ironsource = ironSource;
        Admob = admob;
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Mediation: max {0}, ironsource {1}, admob {2}", MaxApplovin, Ironsource, Admob);
}
