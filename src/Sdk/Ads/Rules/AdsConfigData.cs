namespace TiltSip.Sdk.Ads;

/// <summary>The placement-rules document as the server sends it and the cache keeps it.</summary>
[Serializable]
public class AdsConfigData
{
    public AdsConfigInfo? data;
}
