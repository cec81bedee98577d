using TiltSip.Engine;
using TiltSip.Sdk;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Platform;

namespace TiltSip.App;

/// <summary>
/// Debug keys for the ads (--debug): F5 a rewarded video at "Cup", F6 an interstitial at "back",
/// F7 the app-open ad, F8 the MREC on or off, F9 the next banner rows, F10 the extra MRECs on or off,
/// F11 makes the next show fail to display.
/// </summary>
internal sealed class AdsDebugKeys : MonoBehaviour
{
    public static void Create()
    {
        var keys = new GameObject("AdsDebugKeys");
        EngineObject.DontDestroyOnLoad(keys);
        keys.AddComponent<AdsDebugKeys>();
    }

    private bool mrec;
    private bool extraMrec;
    private BannerShowMode banners = BannerShowMode.BOT_ONLY;

    public override void Update()
    {
        var controller = AdsController.Instance;
        if (Input.GetKeyDown(KeyCode.F5))
        {
            Debug.Log("Debug: rewarded video at Cup");
            controller.ShowRewardedVideo(moveNext => Debug.Log($"Debug: rewarded video failed (move next {moveNext})"),
                earned => Debug.Log($"Debug: rewarded video closed, reward earned {earned}"), RewardedPositionType.Cup);
        }
        if (Input.GetKeyDown(KeyCode.F6))
        {
            Debug.Log("Debug: interstitial at back");
            controller.ShowInterstitial(closed => Debug.Log($"Debug: interstitial ended ({closed})"), InterstitialPositionType.back);
        }
        if (Input.GetKeyDown(KeyCode.F11) && AdsPlatform.Mediation is DesktopAdMediationService network)
        {
            Debug.Log("Debug: the next ad fails to display");
            network.FailNextDisplays();
        }
        if (controller.adsNetworksList.Count == 0) return;
        var adapter = controller.adsNetworksList[0];
        if (Input.GetKeyDown(KeyCode.F7)) Debug.Log($"Debug: app-open ad shown {adapter.ShowOpenAdIfAvailable()}");
        if (Input.GetKeyDown(KeyCode.F8)) adapter.ShowMrec(mrec = !mrec);
        if (Input.GetKeyDown(KeyCode.F10)) adapter.ShowExtraMrec(extraMrec = !extraMrec);
        if (Input.GetKeyDown(KeyCode.F9) && adapter is MaxInstances max)
        {
            banners = banners == BannerShowMode.DUAL ? BannerShowMode.NONE : banners + 1;
            Debug.Log($"Debug: banner rows {banners}");
            max.ShowBannerStart(banners);
        }
    }
}
