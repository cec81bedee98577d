/*
 * Keeps in static fields what SDKDataAssets.ParseData copies from the content record.
 * SDKInitializer.Start calls it before InitFirebase, because InitAppsFlyer later reads its key and
 * app id here.
 */
using TiltSip.Engine;
using TiltSip.Sdk.Ads;

namespace TiltSip.Sdk.Foundation;

/// <summary>Copies of the per-build settings for code that has no settings asset at hand.</summary>
public static class GameSDKSettings
{
    public static string policyUrl = "";
    public static string termOfUseUrl = "";
    public static string appsflyerKey = "";
    public static string appleAppId = "";
    public static string admobAppId = "";
    public static string MaxSdkKey = "";
    public static string MAXRewardedAdUnitId = "";
    public static string MAXInterstitialAdUnitId = "";
    /// <summary>
    /// Pairs with bannerIDList by index; ParseData fills both with new lists, so edits here leave
    /// the asset's lists unchanged.
    /// </summary>
    public static List<AdViewPosition> bannerList = new();
    public static List<string> bannerIDList = new();
    public static string MAXRewardSecondUnitId = "";
    public static string MAXIntersSecondUnitId = "";

    static GameSDKSettings() => EngineRuntime.RegisterReset(ResetState);

    private static void ResetState()
    {
        policyUrl = termOfUseUrl = appsflyerKey = appleAppId = admobAppId = MaxSdkKey = "";
        MAXRewardedAdUnitId = MAXInterstitialAdUnitId = MAXRewardSecondUnitId = MAXIntersSecondUnitId = "";
        // Assigns new lists instead of clearing, so a list fetched earlier keeps its entries.
        bannerList = new List<AdViewPosition>();
        bannerIDList = new List<string>();
    }
}
