namespace TiltSip.Sdk.Ads;

/// <summary>The replacement-table document carried by the remote text "ad_replace_config_v2".</summary>
[Serializable]
public class AdShowData
{
    public List<AdShowInfo?>? data;

    /// <summary>Seconds a first interstitial may take before a second interstitial becomes an app-open ad.</summary>
    public int interSecond;
}
