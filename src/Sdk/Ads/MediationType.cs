namespace TiltSip.Sdk.Ads;

/// <summary>Which adapter class a mediation list entry creates.</summary>
public enum MediationType
{
    MaxApplovin = 0,
    IronSource = 1,
    Admob = 2,
}
