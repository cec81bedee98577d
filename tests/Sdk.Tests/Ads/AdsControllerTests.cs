/*
 * Drives an AdsController through a simulated world and checks which adapter it picks, when it
 * refuses an ad and which callbacks it raises. AdsWorld supplies the network, clock, log and
 * analytics that the tests control or inspect. A test sets any remote values first, calls Start
 * with the adapters it wants, requests an ad and then moves time on with Run, because failures and
 * closes are reported after a delay. Some of the controller's flags and events are static, so they
 * are reached through the type and not the instance.
 */
using TiltSip.Engine;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Tests.Ads;

public class AdsControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so each case gets its own
    /// world and Dispose ends it.
    /// </summary>
    private readonly AdsWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Claims to be initialized and denies each ad type, so the refusal comes from the rules
    /// themselves and not from missing set-up.
    /// </summary>
    private sealed class RefusingRules : IAdsPlacementRules
    {
        public bool isInitialized => true;
        public bool CheckShowAds(AdType type) => false;
        public void SetLastTimeWatch(AdType type) { }
    }

    /// <summary>
    /// The last value is the flag handed to the failure callback. It is true only when an adapter
    /// refuses an interstitial; a refused rewarded video gives false in each case.
    /// </summary>
    public static TheoryData<string, bool, bool> Refusals => new()
    {
        // case, interstitial (else rewarded), moveNext expected
        { "no adapters", true, false },
        { "no adapters", false, false },
        { "offline", true, false },
        { "offline", false, false },
        { "rules refuse", true, false },
        { "rules refuse", false, false },
        { "adapter refuses", true, true },
        { "adapter refuses", false, false },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Every_refusal_ends_in_exactly_one_failure_callback_50_ms_later(string refusal, bool interstitial, bool moveNext)
    {
        // Start without arguments leaves the controller with no adapters.
        if (refusal == "no adapters") world.Start();
        else world.Start(MediationType.MaxApplovin);
        if (refusal == "offline") Application.internetReachability = NetworkReachability.NotReachable;
        if (refusal == "rules refuse") AdsController.PlacementRules = new RefusingRules();
        var failures = new List<bool>();
        var closes = 0;
        var intersClosed = 0;
        AdsController.OnIntersAdsClose += () => intersClosed++;

        if (interstitial)
            world.Controller.ShowInterstitial(failures.Add, _ => closes++, InterstitialPositionType.back);
        else
            world.Controller.ShowRewardedVideo(failures.Add, _ => closes++, RewardedPositionType.Cup);

        // Checks both sides of the 50 ms delay: nothing after 40 ms, one failure after 60 ms. The
        // further 2 s would reveal a repeated callback.
        world.Run(0.04f);
        Assert.Empty(failures);
        world.Run(0.02f);
        Assert.Equal([moveNext], failures);
        world.Run(2f);
        Assert.Equal([moveNext], failures);
        Assert.Equal(0, closes);
        // A refused interstitial still raises OnIntersAdsClose once, although the caller's close
        // callback stays silent. A refused rewarded video does not raise it.
        Assert.Equal(interstitial ? 1 : 0, intersClosed);
        Assert.False(AdsController.isShowing);
    }

    [Fact]
    public void Offline_rewarded_request_reports_the_connection_error()
    {
        world.Start(MediationType.MaxApplovin);
        Application.internetReachability = NetworkReachability.NotReachable;
        // Both callbacks are null, which the request must tolerate. The messages are checked
        // without running time, so they are written at once and not with the delayed failure.
        world.Controller.ShowRewardedVideo(null, null, RewardedPositionType.Tooping);
        Assert.Contains("OnRewardedAdsFail AdsController_Check internet connection!", world.Log.Messages);
        Assert.Contains("Check internet connection!", world.Log.Errors);
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(21, true)]
    public void Local_rules_hold_the_interstitial_after_a_rewarded_video(int secondsLater, bool allowed)
    {
        // Mode 3 has to be in the remote config before Start, because the controller has already
        // read it into loadConfigMode when Start returns.
        AdsWorld.Remote(StringConstants.RC_CONFIG_METHOD_SETTING, 3);
        var controller = world.Start(MediationType.MaxApplovin);
        Assert.Equal(3, controller.loadConfigMode);
        Watch(world, rewarded: true, granted: true);

        world.Clock.Advance(secondsLater);
        Assert.Equal(allowed, controller.CanShowInterstitial()); // 20 s after a rewarded video
    }

    [Fact]
    public void Local_rules_then_hold_the_next_interstitial_for_the_interval_since_the_last_one()
    {
        AdsWorld.Remote(StringConstants.RC_CONFIG_METHOD_SETTING, 3);
        var controller = world.Start(MediationType.MaxApplovin);
        Watch(world, rewarded: true, granted: true);
        // 21 s clears the hold left by the rewarded video, so the refusal further down can come
        // only from the interval between interstitials. Counted from the interstitial, 10 s is too
        // early and 10 + 16 = 26 s is late enough.
        world.Clock.Advance(21);
        Assert.True(controller.CanShowInterstitial());
        Watch(world, rewarded: false, granted: false);

        world.Clock.Advance(10);
        Assert.False(controller.CanShowInterstitial()); // 25 s between interstitials
        world.Clock.Advance(16);
        Assert.True(controller.CanShowInterstitial());
    }

    [Fact]
    public void A_stored_last_shown_time_in_the_future_is_forgotten_and_the_interstitial_allowed()
    {
        AdsWorld.Remote(StringConstants.RC_CONFIG_METHOD_SETTING, 3);
        var controller = world.Start(MediationType.MaxApplovin);
        var now = world.Clock.Now;
        // Such a time can arise when the device clock is set back. Taken at face value, it would
        // block interstitials until the clock caught up.
        SDKPlayerPrefs.SetDateTime(StringConstants.PREF_INTERSTITIAL_LAST_SHOWN, now.AddHours(1));

        Assert.True(controller.CanShowInterstitial());
        // The stored time is moved to one day before now. The default passed here is now itself,
        // so a missing key would fail the check instead of passing unnoticed.
        Assert.Equal(now.AddDays(-1), SDKPlayerPrefs.GetDateTime(StringConstants.PREF_INTERSTITIAL_LAST_SHOWN, now));
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("{\"data\":{\"MaxApplovin\":0,\"Ironsource\":0,\"Admob\":100}}", 1)]
    public void The_first_pick_follows_the_weights(string mediationConfig, int expected)
    {
        AdsWorld.Remote(StringConstants.RC_MEDIATION_CONFIG, mediationConfig);
        var controller = world.Start(MediationType.MaxApplovin, MediationType.Admob);
        // Repeated so that an occasional wrong pick would show. With weights 0, 0 and 100 the
        // result must be index 1, where Start placed Admob.
        for (var i = 0; i < 200; i++) Assert.Equal(expected, controller.FirstMediationIndex());
    }

    [Fact]
    public void A_second_ad_goes_to_the_first_other_adapter_with_an_ad_loaded_else_to_adapter_0()
    {
        // Indexes follow the order of the arguments: 0 is MaxApplovin, 1 is Admob and 2 is
        // IronSource.
        var controller = world.Start(MediationType.MaxApplovin, MediationType.Admob, MediationType.IronSource);
        // Stands for a first ad shown by adapter 0, which makes 1 and 2 the candidates. Only 2 has
        // an ad loaded, so 1 is passed over.
        controller.lastMediation = 0;
        controller.adsNetworksList[2].isInterstitialLoaded = true;
        Assert.Equal(2, controller.NextMediationIndex());

        controller.adsNetworksList[2].isInterstitialLoaded = false;
        // Now only the adapter that showed last has an ad. No other one qualifies, so the choice
        // falls back to 0.
        controller.adsNetworksList[0].isInterstitialLoaded = true;
        controller.lastMediation = 0;
        Assert.Equal(0, controller.NextMediationIndex());

        // Through a second request: adapter 0 shows it although it showed the first one.
        world.Network.SetReady("inter-2", true);
        // The final argument makes this the second request, which uses the unit inter-2 and moves
        // the replace phase to 2.
        controller.ShowInterstitial(null, InterstitialPositionType.C_cup, true);
        Assert.Contains("show interstitial inter-2", world.Network.Calls);
        Assert.Equal(2, AdsController.adReplacePhase);
        Assert.Equal(2, controller.GetAdReplacePhase());
    }

    [Fact]
    public void A_second_ad_request_without_adapters_reports_a_mediation_error()
    {
        world.Start();
        var failures = new List<bool>();
        // With nothing to choose from, the second request fails like a first one: the delayed
        // callback receives false, and the log names the position.
        world.Controller.ShowRewardedVideo(failures.Add, null, RewardedPositionType.Cup, isSecond: true);
        world.Run(0.1f);
        Assert.Equal([false], failures);
        Assert.Contains("OnRewardedAdsFail AdsController mediation error Cup", world.Log.Messages);
    }

    [Fact]
    public void Two_closes_within_half_a_second_end_the_ad_once()
    {
        var controller = world.Start(MediationType.MaxApplovin);
        var ends = 0;
        AdsController.OnAdShowEnd += () => ends++;
        AdsController.isShowing = true;

        // The second close, at 0.3 s, restarts the half-second wait. At 0.75 s the ad has
        // therefore not ended, though the first close alone would have ended it at 0.5 s. The end
        // comes at about 0.8 s and is seen at 0.85 s.
        controller.OnAdsClose();
        world.Run(0.3f);
        controller.OnAdsClose();
        world.Run(0.45f);
        Assert.Equal(0, ends);
        Assert.True(AdsController.isShowing);
        world.Run(0.1f);
        Assert.Equal(1, ends);
        Assert.False(AdsController.isShowing);
        world.Run(2f);
        Assert.Equal(1, ends);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_reward_flag_reaches_the_caller_and_the_shared_event(bool granted)
    {
        world.Start(MediationType.MaxApplovin);
        var fromEvent = new List<bool>();
        AdsController.OnRewardAdsClose += fromEvent.Add;

        // An ad closed without a reward still reports its close, with false, so both listeners
        // hear of it either way.
        var fromCaller = Watch(world, rewarded: true, granted: granted);

        Assert.Equal([granted], fromCaller);
        Assert.Equal([granted], fromEvent);
    }

    [Fact]
    public void Single_ads_are_phase_1_and_a_sequence_marks_its_first_ad()
    {
        var controller = world.Start(MediationType.MaxApplovin);
        world.Network.SetReady("reward-1", true);
        controller.ShowRewardedVideo(null, null, RewardedPositionType.Cup);
        // The phase is visible in the impression event, which is logged when the network reports
        // revenue.
        world.Network.PayRevenue("reward-1", 0.012);
        Assert.Contains("impression maxapplovin AppLovin rewarded_video reward-1 at Cup 0.012 US USD phase 1", world.Analytics.Events);

        world.Network.SetReady("inter-1", true);
        // Announcing a sequence sets hasSequenceAd but leaves the phase at 1, since this is still
        // the first ad.
        controller.ShowInterstitial(null, InterstitialPositionType.C_cup, haveSequence: true);
        Assert.True(AdsController.hasSequenceAd);
        Assert.Equal(1, controller.GetAdReplacePhase());
    }

    [Fact]
    public void Without_the_debug_overlay_an_interstitial_close_still_reaches_the_caller()
    {
        var overlay = new GameObject("AdLog").AddComponent<AdLog>();
        world.Run(0.05f);
        // A destroyed object converts to false, so this shows that the overlay is gone before the
        // ad is requested.
        Assert.False(overlay);
        var controller = world.Start(MediationType.MaxApplovin);
        var closed = new List<bool>();
        world.Network.SetReady("inter-1", true);
        controller.ShowInterstitial(closed.Add, InterstitialPositionType.back);
        world.Network.Display("inter-1");
        world.Network.Hide("inter-1");
        world.Run(0.1f);
        Assert.Equal([true], closed);
        Assert.Empty(world.Log.Errors);
    }

    /// <summary>Shows a ready ad through the controller and plays it to its close; returns what the caller received.</summary>
    private static List<bool> Watch(AdsWorld w, bool rewarded, bool granted)
    {
        var received = new List<bool>();
        var unit = rewarded ? "reward-1" : "inter-1";
        w.Network.SetReady(unit, true);
        // A failed rewarded request is recorded as false, while a close records the flag it was
        // given.
        if (rewarded) w.Controller.ShowRewardedVideo(_ => received.Add(false), received.Add, RewardedPositionType.Cup);
        else w.Controller.ShowInterstitial(received.Add, InterstitialPositionType.back);
        // Stops here if the request was refused, since the steps below need an ad on screen.
        Assert.True(AdsController.isShowing);
        w.Network.Display(unit);
        // The grant has to come before Hide, because the close reports whether a reward was
        // earned.
        if (granted) w.Network.GrantReward(unit);
        w.Network.Hide(unit);
        // Gives the delayed close callback time to fill the list before it is returned.
        w.Run(0.1f);
        return received;
    }
}
