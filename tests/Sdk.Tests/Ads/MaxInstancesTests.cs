/*
 * Tests the adapter between the controller and its mediation network: which unit is shown, how
 * failed loads are retried, where ad views are created and what is reported. The scripted network
 * records each call as text and answers only when a test tells it to, so a test starts the
 * controller, plays the network's part and then reads the recorded calls or analytics events.
 * Delays are measured by stepping the host until the expected call appears. MaxApplovin must be
 * the first adapter, because world.Max casts the first entry of the list.
 */
using TiltSip.Engine;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;

namespace TiltSip.Sdk.Tests.Ads;

public class MaxInstancesTests : IDisposable
{
    private readonly AdsWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(true, true, "inter-2")]
    [InlineData(true, false, "inter-1")]
    [InlineData(false, true, "inter-2")]
    [InlineData(false, false, null)]
    public void The_second_interstitial_unit_wins_when_both_are_ready(bool first, bool second, string? shown)
    {
        world.Start(MediationType.MaxApplovin);
        world.Network.SetReady("inter-1", first);
        world.Network.SetReady("inter-2", second);
        // Start-up already requests loads, so the list is emptied to leave only the calls that the
        // show request causes.
        world.Network.Calls.Clear();

        Assert.Equal(shown != null, world.Max.ShowInterstitial());
        Assert.Equal(shown == null ? [] : [$"show interstitial {shown}"], world.Network.Calls.Where(c => c.StartsWith("show")));
        // A unit found not ready is loaded again by the show request, even when the other unit is
        // shown.
        if (!first) Assert.Contains("load interstitial inter-1", world.Network.Calls);
        if (!second) Assert.Contains("load interstitial inter-2", world.Network.Calls);
    }

    [Fact]
    public void With_only_the_second_rewarded_unit_ready_it_is_shown()
    {
        world.Start(MediationType.MaxApplovin);
        world.Network.SetReady("reward-2", true);
        Assert.True(world.Max.ShowRewardedVideo());
        Assert.Contains("show rewarded reward-2", world.Network.Calls);
    }

    /// <summary>
    /// The wait doubles with each failure in a row, from 2 s up to a cap: 64 s for full-screen ads
    /// and mrecs, 8 s for banners. The repeated last value in each row checks that the cap holds.
    /// </summary>
    [Theory]
    [InlineData("interstitial", new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f })]
    [InlineData("rewarded", new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f })]
    [InlineData("mrec", new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f })]
    [InlineData("banner", new[] { 2f, 4f, 8f, 8f })]
    public void Load_failures_back_off_to_a_cap(string format, float[] delays)
    {
        world.Start(MediationType.MaxApplovin);
        // The call that reveals a retry differs by format: a banner is retried with a show call,
        // the others with a load.
        var (unit, retryCall) = format switch
        {
            "interstitial" => ("inter-1", "load interstitial inter-1"),
            "rewarded" => ("reward-1", "load rewarded reward-1"),
            "mrec" => ("mrec-main", "load mrec mrec-main"),
            _ => ("banner-bot", "show banner banner-bot"),
        };
        foreach (var expected in delays)
        {
            world.Network.FailLoad(unit);
            // RunUntilCall waits for a call beyond those already recorded, so every round measures
            // its own retry. The tolerance covers rounding to 10 ms frames.
            Assert.Equal(expected, world.RunUntilCall(retryCall), 0.05f);
        }
        // A successful load resets the count, so the next failure waits 2 s again and not the cap.
        world.Network.CompleteLoad(unit);
        world.Network.FailLoad(unit);
        Assert.Equal(2f, world.RunUntilCall(retryCall), 0.05f);
    }

    [Fact]
    public void A_rewarded_failure_within_the_interstitial_back_off_replaces_its_pending_reload()
    {
        world.Start(MediationType.MaxApplovin);
        world.Network.FailLoad("inter-1");
        // The interstitial's reload is due 2 s after its failure, so the rewarded failure arrives
        // halfway through that wait.
        world.Run(1f);
        world.Network.FailLoad("reward-1");
        world.Network.Calls.Clear();

        // Five seconds cover both 2 s waits, yet only the rewarded reload happens: the later
        // failure took over the pending one.
        world.Run(5f);
        Assert.Contains("load rewarded reward-1", world.Network.Calls);
        Assert.DoesNotContain("load interstitial inter-1", world.Network.Calls);
    }

    [Fact]
    public void An_app_open_load_failure_still_counts_as_the_first_attempt_finished()
    {
        world.Start(MediationType.MaxApplovin);
        Assert.Contains("load app_open aoa", world.Network.Calls);
        Assert.False(world.Controller.adsNetworksList[0].IsOpenAdsHasLoaded());
        world.Network.FailLoad("aoa");
        // The flag means that the first attempt has ended, not that an ad is available, so code
        // waiting on it can go on after a failure.
        Assert.True(world.Max.openAdHasLoaded);
        Assert.True(world.Max.IsOpenAdsHasLoaded());
        Assert.Equal(2f, world.RunUntilCall("load app_open aoa"), 0.05f);
    }

    [Fact]
    public void Banner_anchors_in_the_middle_row_create_no_banner()
    {
        var asset = SDKDataAssets.Instance;
        asset.bannerPositionList = Enum.GetValues<AdViewPosition>().ToList();
        // Ids pair with positions by index. b3 to b5 fall on the middle row and are left out,
        // while the others keep their own ids.
        asset.bannerIDList = Enumerable.Range(0, 9).Select(i => $"b{i}").ToList();
        world.Start(MediationType.MaxApplovin);

        var created = world.Network.Calls.Where(c => c.StartsWith("create banner")).ToList();
        Assert.Equal(["create banner b0 at TopLeft", "create banner b1 at TopCenter", "create banner b2 at TopRight",
            "create banner b6 at BottomLeft", "create banner b7 at BottomCenter", "create banner b8 at BottomRight"], created);
        // The controller's default mode shows the bottom row only.
        Assert.Equal(["show banner b6", "show banner b7", "show banner b8"], world.Network.Calls.Where(c => c.StartsWith("show banner")));
    }

    /// <summary>
    /// Positions are in density-independent units. At density 2 a width of 1080 is 540, so a 300
    /// wide mrec starts at (540 - 300) / 2 = 120. One mrec is centred: 650 / 2 - 125 = 200. Two
    /// meet at the middle: for a height of 1600 that is 400, with the other 250 above it at 150. A
    /// tablet stacks two at a height where a phone gets one, at 325 and 75.
    /// </summary>
    [Theory]
    [InlineData(1300, false, new[] { "create mrec mrec-x1 at 120,200" })]
    [InlineData(1600, false, new[] { "create mrec mrec-x1 at 120,400", "create mrec mrec-x2 at 120,150" })]
    [InlineData(1300, true, new[] { "create mrec mrec-x1 at 120,325", "create mrec mrec-x2 at 120,75" })]
    public void Extra_mrecs_are_stacked_from_the_middle_of_the_safe_area(int screenHeight, bool tablet, string[] expected)
    {
        // The screen must be set before Start, because the mrecs are created and placed during
        // start-up.
        Screen.width = 1080;
        Screen.height = screenHeight;
        world.Network.ScreenDensity = 2f;
        world.Network.Tablet = tablet;
        world.Start(MediationType.MaxApplovin);

        Assert.Contains("create mrec mrec-main at TopCenter", world.Network.Calls);
        Assert.Equal(expected, world.Network.Calls.Where(c => c.StartsWith("create mrec mrec-x")));
    }

    [Fact]
    public void Every_funnel_step_is_reported_with_the_placement_of_its_format()
    {
        var controller = world.Start(MediationType.MaxApplovin);
        // Start-up loads happen before any placement has been requested, so interstitials and
        // rewarded videos report None, while the other formats carry a fixed name.
        Assert.Contains("request interstitial at None", world.Analytics.Events);
        Assert.Contains("request rewarded_video at None", world.Analytics.Events);
        Assert.Contains("request app_open at app_open", world.Analytics.Events);
        Assert.Contains("request banner at Default", world.Analytics.Events);
        Assert.Contains("request mrec at mrec", world.Analytics.Events);

        // Completed before the show request, so the loaded event still says None; the click and
        // the revenue come after it and carry Tooping.
        world.Network.CompleteLoad("reward-1");
        controller.ShowRewardedVideo(null, null, RewardedPositionType.Tooping);
        world.Network.Click("reward-1");
        world.Network.PayRevenue("reward-1", 0.02);
        world.Network.PayRevenue("banner-bot", 0.0005);
        Assert.Contains("loaded rewarded_video reward-1 at None", world.Analytics.Events);
        Assert.Contains("click rewarded_video reward-1 at Tooping", world.Analytics.Events);
        Assert.Contains("impression maxapplovin AppLovin rewarded_video reward-1 at Tooping 0.02 US USD phase 1", world.Analytics.Events);
        Assert.Contains("show request banner at Default", world.Analytics.Events);
    }

    [Fact]
    public void A_display_failure_reports_to_the_listener_and_reloads_the_unit()
    {
        var controller = world.Start(MediationType.MaxApplovin);
        var failures = new List<bool>();
        world.Network.SetReady("inter-1", true);
        controller.ShowInterstitial(failures.Add, null, InterstitialPositionType.back);
        world.Network.FailDisplay("inter-1");
        // A failed display reloads after a fixed short wait of 0.2 s, not after the 2 s that a
        // failed load would cost.
        Assert.Equal(0.2f, world.RunUntilCall("load interstitial inter-1"), 0.02f);
        Assert.Equal([false], failures);
        Assert.Contains("OnInterstitialFail maxapplovin InterstitialAdShowFailed", world.Log.Messages);
    }

    [Fact]
    public void The_user_id_is_the_player_id_or_the_local_id_before_registration()
    {
        KorviPlayerPrefs.PlayerIDLocal = "local-7";
        world.Start(false, MediationType.MaxApplovin);
        Assert.Equal("local-7", world.Network.UserId);
        Assert.Equal("test-key", world.Network.SdkKey);
        // The user id and key have reached the network although its SDK is not ready yet, so they
        // are handed over before initialization completes.
        Assert.False(world.Controller.IsInitialized());

        KorviPlayerPrefs.PlayerId = 42;
        // A second controller on the same network reads the id afresh; once a player id exists it
        // wins over the local one, which is still set.
        world.Start(true, MediationType.MaxApplovin);
        Assert.Equal("42", world.Network.UserId);
        Assert.True(world.Controller.CheckAllSdkInitialized());
    }
}
