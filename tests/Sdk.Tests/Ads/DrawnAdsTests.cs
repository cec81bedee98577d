/*
 * Exercises the whole path from a controller request through the simulated network to an ad on
 * screen and back to the game's callback. The constructor replaces the scripted network that
 * AdsWorld installed, which has to happen before StartLoaded starts the controller. Tests then
 * find elements by name, tap them through the host's input and run frames so that countdowns and
 * callbacks can proceed. The last two skip the controller and measure where the network places its
 * ad views.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Platform;

namespace TiltSip.Sdk.Tests.Ads;

/// <summary>The controller on the simulated network, its ads drawn by the overlay and tapped by name.</summary>
public class DrawnAdsTests : IDisposable
{
    private readonly AdsWorld world = new();
    private readonly DrawnAdsOverlay overlay;
    private readonly DesktopAdMediationService network;

    public DrawnAdsTests()
    {
        overlay = DrawnAdsOverlay.Create();
        // Filling every request keeps chance out of these tests. The waits below rest on the 3 s
        // video and the 1 s close delay, so change them together.
        network = new DesktopAdMediationService(new AdNetworkSettings
        {
            fillRate = 1, latencyMinSeconds = 0.1, latencyMaxSeconds = 0.2, rewardedVideoSeconds = 3, interstitialCloseDelaySeconds = 1,
        }, seed: 1, overlay);
        AdsPlatform.Mediation = network;
    }

    public void Dispose() => world.Dispose();

    private AdsController StartLoaded()
    {
        // False, because completing initialization would address the scripted network, which is
        // not in use here. The simulated one reports ready by itself, and the second that follows
        // also covers its loads of up to 0.2 s.
        var controller = world.Start(false, MediationType.MaxApplovin);
        world.Run(1f);
        Assert.True(controller.IsInitialized());
        return controller;
    }

    private void Tap(string name)
    {
        var element = UiQuery.FindByName(name);
        Assert.True(element != null && element.gameObject.activeInHierarchy, $"{name} is not shown");
        // Pressing at the centre of the element goes through normal input, so anything lying on
        // top would take the tap. Press and release each get their own frame, so the interface
        // sees both states.
        world.Host.Input.Press(UiQuery.ScreenCenter(element!));
        world.Host.Step();
        world.Host.Input.Release();
        world.Host.Step();
    }

    /// <summary>
    /// An element that does not exist counts as not shown, as does one with an inactive parent.
    /// </summary>
    private static bool Shown(string name) => UiQuery.FindByName(name) is { } e && e.gameObject.activeInHierarchy;

    [Fact]
    public void A_rewarded_video_watched_to_its_end_grants_the_reward()
    {
        var controller = StartLoaded();
        var received = new List<string>();
        controller.ShowRewardedVideo(m => received.Add($"fail {m}"), r => received.Add($"closed {r}"), RewardedPositionType.Cup);
        world.Run(0.1f);
        Assert.True(Shown("AdRewarded"));
        Assert.True(Shown("AdSkip"));
        Assert.False(Shown("AdClose"));

        // Together with the 0.1 s above this passes the 3 s video, after which the close button
        // takes the place of the skip button.
        world.Run(3f);
        Assert.True(Shown("AdClose"));
        Assert.False(Shown("AdSkip"));
        Tap("AdClose");
        world.Run(0.1f);

        Assert.False(Shown("AdRewarded"));
        Assert.Equal(["closed True"], received);
    }

    [Fact]
    public void Skipping_after_the_confirmation_forfeits_the_reward_and_resuming_keeps_the_count_down()
    {
        var controller = StartLoaded();
        var received = new List<bool>();
        controller.ShowRewardedVideo(null, received.Add, RewardedPositionType.Tooping);
        world.Run(1f);
        Tap("AdSkip");
        Assert.True(Shown("AdSkipConfirm"));
        // Counting on would have ended the 3 s video long ago, so the missing close button shows
        // that the countdown stood still.
        world.Run(5f); // the video waits while the question is open
        Assert.False(Shown("AdClose"));
        Tap("AdResume");
        Assert.False(Shown("AdSkipConfirm"));
        Tap("AdSkip");
        Tap("AdSkipConfirm");
        world.Run(0.1f);

        Assert.False(Shown("AdRewarded"));
        // A skipped video still answers through the closing callback, with false for the reward.
        Assert.Equal([false], received);
    }

    [Fact]
    public void An_interstitial_takes_the_taps_and_closes_after_its_count_down()
    {
        var behind = UiFactory.CreateCanvas("Game", 0);
        // Large enough to lie behind the ad's buttons, so a tap that leaked through the ad would
        // raise gameTaps.
        var button = UiFactory.CreateButton("GameButton", behind.transform, null, new Vector2(1080, 1920));
        var gameTaps = 0;
        button.onClick.AddListener(() => gameTaps++);
        var controller = StartLoaded();
        var closed = new List<bool>();
        controller.ShowInterstitial(closed.Add, InterstitialPositionType.back);
        world.Run(0.1f);

        Tap("AdInstall");
        Assert.Equal(0, gameTaps);
        Assert.False(Shown("AdClose"));
        world.Run(1f);
        Tap("AdClose");
        world.Run(0.1f);
        Assert.Equal([true], closed);
        // The same button must react again once the ad is gone, which also proves that the zero
        // above came from the ad and not from a dead button.
        Tap("GameButton");
        Assert.Equal(1, gameTaps);
    }

    [Theory]
    [InlineData(AdViewPosition.TopLeft, 0f, 1f)]
    [InlineData(AdViewPosition.BottomCenter, 0.5f, 0f)]
    [InlineData(AdViewPosition.CenterRight, 1f, 0.5f)]
    public void Banners_sit_at_their_anchor_in_density_independent_size(AdViewPosition anchor, float ax, float ay)
    {
        network.CreateBanner("b", anchor);
        network.ShowBanner("b");
        world.Run(0.5f);
        var banner = UiQuery.FindByName("AdBanner")!;
        var r = UiQuery.ScreenRect(banner);
        var density = network.GetScreenDensity();
        Assert.Equal(320 * density, r.width, 1f);
        Assert.Equal(50 * density, r.height, 1f);
        // The same fraction is taken of the banner and of the screen: at 1 the right edges meet,
        // at 0.5 the centres, at 0 the left edges. The next line does this vertically, with 0 at
        // the bottom.
        Assert.Equal(ax * Screen.width, r.x + r.width * ax, 1f);
        Assert.Equal(ay * Screen.height, r.y + r.height * ay, 1f);
    }

    [Fact]
    public void An_mrec_at_a_point_has_its_top_left_corner_there()
    {
        network.CreateMRec("m", 40f, 200f);
        network.ShowMRec("m");
        world.Run(0.5f);
        var r = UiQuery.ScreenRect(UiQuery.FindByName("AdMrec")!);
        var d = network.GetScreenDensity();
        Assert.Equal(40 * d, r.x, 1f);
        // The network counts y down from the top, the screen rectangle up from the bottom. So 200
        // units at density d put the top edge at the screen height minus 200 d.
        Assert.Equal(Screen.height - 200 * d, r.yMax, 1f);
        Assert.Equal(300 * d, r.width, 1f);
    }
}
