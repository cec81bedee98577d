namespace TiltSip.Sdk.Ads;

/// <summary>The "mediation_config" document: its weights under "data".</summary>
[Serializable]
public class MediationData
{
    public MediationPercent? data;
}
