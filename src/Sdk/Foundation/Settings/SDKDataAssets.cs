using TiltSip.Engine;
using TiltSip.Sdk.Ads;

namespace TiltSip.Sdk.Foundation;

/// <summary>
/// The per-build settings of the SDK's outside services, one content record ("SDKDataAssets").
/// Keys and unit ids come from the build's content; nothing here is a secret.
/// </summary>
public class SDKDataAssets : SingletonScriptableObject<SDKDataAssets>
{
    public string policyUrl = "";
    public string termOfUseUrl = "";
    public string appsflyerKey = "";
    public string appleAppId = "";
    public string admobAppId = "";
    public string MaxSdkKey = "";
    public string MAXRewardedAdUnitId = "";
    public string MAXInterstitialAdUnitId = "";
    public string MAXAppOpenAdUnitId = "";
    public string MaxMrecID = "";
    public AdViewPosition mrecDefaultPos = AdViewPosition.TopCenter;
    /// <summary>The anchor of each banner unit, at the same index as <see cref="bannerIDList"/>.</summary>
    public List<AdViewPosition> bannerPositionList = new();
    public List<string> bannerIDList = new();
    public string MAXRewardSecondUnitId = "";
    public string MAXIntersSecondUnitId = "";
    public List<string> MAXMrecExtraIDs = new();

    /// <summary>Copies the settings into <see cref="GameSDKSettings"/>; the AdMob app id stays behind.</summary>
    public static void ParseData()
    {
        var asset = Instance;
        GameSDKSettings.policyUrl = asset.policyUrl;
        GameSDKSettings.termOfUseUrl = asset.termOfUseUrl;
        GameSDKSettings.appsflyerKey = asset.appsflyerKey;
        GameSDKSettings.appleAppId = asset.appleAppId;
        GameSDKSettings.MaxSdkKey = asset.MaxSdkKey;
        GameSDKSettings.MAXRewardedAdUnitId = asset.MAXRewardedAdUnitId;
        GameSDKSettings.MAXInterstitialAdUnitId = asset.MAXInterstitialAdUnitId;
        GameSDKSettings.bannerList = new List<AdViewPosition>(asset.bannerPositionList);
        GameSDKSettings.bannerIDList = new List<string>(asset.bannerIDList);
        GameSDKSettings.MAXRewardSecondUnitId = asset.MAXRewardSecondUnitId;
        GameSDKSettings.MAXIntersSecondUnitId = asset.MAXIntersSecondUnitId;
    }
}
