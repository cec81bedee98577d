/*
 * Checks ad adapters on their own, without showing an ad: the answers BaseAds gives by default,
 * the state that set-up and reset change, and the matching of network codes. Each adapter is
 * created directly and, where set-up matters, given a new AdsController through InitAdsNetWork.
 */
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Tests.Support;

namespace TiltSip.Sdk.Tests.Ads;

public class AdapterBaseTests
{
    [Fact]
    public void A_base_adapter_has_nothing_to_show_but_reports_its_app_open_ad_loaded()
    {
        SdkTestState.Fresh();
        foreach (var adapter in new BaseAds[] { new("x"), new IronSourceInstances(), new AdmobInstances(), new GoogleAdsInstances(), new MopubInstances() })
        {
            adapter.InitAdsNetWork(new AdsController());
            Assert.False(adapter.IsInterstitialAvailable("a"));
            Assert.False(adapter.IsRewardedVideoAvailable("b"));
            Assert.False(adapter.ShowInterstitial());
            Assert.False(adapter.ShowRewardedVideo());
            Assert.False(adapter.ShowOpenAdIfAvailable());
            // Loaded is reported as true although showing the app open ad just returned false, so
            // callers cannot take the one as a promise of the other.
            Assert.True(adapter.IsOpenAdsHasLoaded());
        }
    }

    [Fact]
    public void Set_up_validates_and_a_reset_keeps_it()
    {
        // Starts with the flags opposite to the expected result, so the assertions prove that
        // set-up wrote them.
        var adapter = new BaseAds("x") { validated = false, isInterstitialLoaded = true, gotRewarded = true, mediationPercent = 30 };
        adapter.InitAdsNetWork(new AdsController());
        Assert.True(adapter.validated);
        Assert.False(adapter.isInterstitialLoaded || adapter.gotRewarded);
        adapter.sdkInitialized = adapter.isShowRewardedVideo = true;
        // Reset clears the running state, while validated and the weight of 30 survive.
        adapter.ResetParams();
        Assert.True(adapter.validated);
        Assert.False(adapter.sdkInitialized || adapter.HasAdsShowing);
        Assert.Equal(30, adapter.mediationPercent);
    }

    /// <summary>
    /// The whole code must match, ignoring case only: "google" is not accepted as a prefix, and the
    /// trailing space in "mopub " is not trimmed.
    /// </summary>
    [Theory]
    [InlineData("AdMob", "admob", true)]
    [InlineData("google", "googleadsmanager", false)]
    [InlineData("GoogleAdsManager", "googleadsmanager", true)]
    [InlineData("MaxAppLovin", "maxapplovin", true)]
    [InlineData("ironSource", "ironsource", true)]
    [InlineData("mopub ", "mopub", false)]
    public void Networks_recognise_their_code_in_any_case(string code, string network, bool expected)
    {
        BaseAds adapter = network switch
        {
            "admob" => new AdmobInstances(),
            "googleadsmanager" => new GoogleAdsInstances(),
            "maxapplovin" => new MaxInstances(),
            "ironsource" => new IronSourceInstances(),
            _ => new MopubInstances(),
        };
        Assert.Equal(network, adapter.GetSource());
        Assert.Equal(expected, adapter.ValidateNetwork(code));
    }

    [Fact]
    public void Names_and_weights_format_exactly()
    {
        // Casting from numbers pins the enum values as well as the names, so reordering the
        // members fails here.
        Assert.Equal("Tooping", ((RewardedPositionType)1).ToString());
        Assert.Equal("C_cup_icon", ((InterstitialPositionType)4).ToString());
        Assert.Equal("Mediation: max 100, ironsource 0, admob 0", new MediationPercent(100, 0, 0).ToString());
    }
}
