/*
 * Holds ad interval and network choice settings as plain public fields, so a new instance already
 * carries the defaults; only positions starts null, so readers must handle a missing list.
 */
namespace TiltSip.Sdk.Ads;

/// <summary>Locally configured interval rules; its default serialisation is the "ads_config" default.</summary>
[Serializable]
public class AdsNetworksConfig
{
    public AdsNetworkIndexType indexType = AdsNetworkIndexType.RANDOM;
    public long delayToFirstInter = 60;
    public long interInterval = 25;
    public long interDelayAfterRewarded = 20;
    public List<string>? positions;
    public List<string> adNetworks = new() { "ironsource", "maxapplovin" };
    public List<float> adsNetworksShowRate = new() { 0.5f, 0.5f };
    public List<string> logNetwork = new() { "firebase" };
}
