/*
 * Tests requests made by placement name, where a replacement table can swap the requested format
 * or turn it into a sequence of two ads. A test loads a table for one position, makes the request,
 * closes the ad on screen through the scripted network, and then checks the recorded shows and the
 * callbacks. Frames must run between these steps, since second ads and answers may arrive later
 * than the close. The rule under test is mostly who gets answered, with what, and how often.
 */
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Tests.Ads;

/// <summary>The game's requests by placement name through the replacement table, on the scripted network.</summary>
public class PlacementRequestTests : IDisposable
{
    private readonly AdsWorld world = new();
    private readonly AdsController controller;

    public PlacementRequestTests()
    {
        controller = world.Start(MediationType.MaxApplovin);
        // All four units are ready, so a missing ad in these tests comes from the table or the
        // sequence and not from loading.
        foreach (var unit in new[] { "inter-1", "inter-2", "reward-1", "reward-2" }) world.Network.SetReady(unit, true);
        world.Run(0.1f); // a sequence needs some real time since start-up above "ad_replace_time" (0)
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// L1 holds the rates for the first ad and L2 for the second, by index: interstitial, rewarded,
    /// app-open, template. A rate of 100 beside zeros leaves no chance in the choice; [0, 100]
    /// always picks a rewarded video.
    /// </summary>
    private static void Table(string position, int[] l1, int[] l2, int interSecond = 25) =>
        AdsReplaceConfig.Instance.LoadAdConfig(
            $"{{\"interSecond\":{interSecond},\"data\":[{{\"position\":\"{position}\",\"sureRate\":0," +
            $"\"L1\":{{\"adsRates\":[{string.Join(",", l1)}]}},\"L2\":{{\"adsRates\":[{string.Join(",", l2)}]}}}}]}}");

    private int Shows(string what) => world.Network.Calls.Count(c => c.StartsWith("show " + what, StringComparison.Ordinal));

    /// <summary>The full-screen ad now on screen closes (a rewarded video after granting or not).</summary>
    private void Close(string unit, bool granted = false)
    {
        world.Network.Display(unit);
        // The reward has to be granted before the ad is hidden, because the close is what passes
        // the flag on.
        if (granted) world.Network.GrantReward(unit);
        world.Network.Hide(unit);
    }

    /// <summary>
    /// Cuts the unit id off the latest matching call, so the tests need not know which of the two
    /// units was chosen. Throws when nothing of that format was shown.
    /// </summary>
    private string LastShown(string format) =>
        world.Network.Calls.Last(c => c.StartsWith("show " + format, StringComparison.Ordinal))[("show " + format + " ").Length..];

    [Fact]
    public void A_placement_outside_the_table_is_a_plain_request_and_L1_0_0_shows_nothing_and_answers_nothing()
    {
        Table("back", [0, 0], []);
        var answers = 0;
        controller.ShowInters2(_ => answers++, "back");
        // Both callbacks share the counter, so zero proves that the rewarded request stays as
        // silent as the interstitial one.
        controller.ShowReward2(_ => answers++, _ => answers++, "back");
        world.Run(1f);
        Assert.Equal(0, Shows("interstitial"));
        Assert.Equal(0, answers);
        Assert.Contains("remote config noads ", world.Log.Messages);

        controller.ShowInters2(_ => answers++, "select_mode");
        Assert.Equal(1, Shows("interstitial"));
        Assert.Contains("Show Inter at select_mode adsList: 1", world.Log.Messages);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Interstitial_then_rewarded_at_C_cup_hands_the_reward_flag_to_onAdClose(bool granted)
    {
        Table("C_cup", [100, 0], [0, 100]);
        var closes = new List<bool>();
        controller.ShowInters2(closes.Add, "C_cup");
        Assert.True(AdsController.hasSequenceAd);
        Close(LastShown("interstitial"));
        // The second ad is not shown at once: nothing after 0.1 s, shown by 0.3 s. The callback
        // stays silent until the whole sequence is over.
        world.Run(0.1f);
        Assert.Equal(0, Shows("rewarded"));
        world.Run(0.2f);
        Assert.Equal(1, Shows("rewarded"));
        Assert.Empty(closes);
        Assert.Equal(2, controller.GetAdReplacePhase());

        Close(LastShown("rewarded"), granted);
        world.Run(0.1f);
        Assert.Equal([granted], closes);
    }

    [Fact]
    public void Within_ad_replace_time_a_sequence_shows_only_its_first_ad()
    {
        // Only about 0.1 s has passed since start-up, far below 60 s, so the second step is
        // dropped and the callback answers after the first ad.
        AdsWorld.Remote(StringConstants.RC_AD_REPLACE_TIME, 60);
        Table("C_cup", [100, 0], [0, 100]);
        var closes = new List<bool>();
        controller.ShowInters2(closes.Add, "C_cup");
        Assert.False(AdsController.hasSequenceAd);
        Close(LastShown("interstitial"));
        world.Run(1f);
        Assert.Equal([true], closes);
        Assert.Equal(0, Shows("rewarded"));
    }

    /// <summary>
    /// The limit is 25 s between display and close of the first ad: after 10 s the second stays an
    /// interstitial, after 26 s it becomes an app-open ad.
    /// </summary>
    [Theory]
    [InlineData(10, "interstitial")]
    [InlineData(26, "app_open")]
    public void A_second_interstitial_after_a_first_that_took_over_interSecond_becomes_an_app_open_ad(float firstTook, string second)
    {
        world.Network.SetReady("aoa", true);
        Table("buffet_next", [100, 0], [100, 0, 0, 0], interSecond: 25);
        controller.ShowInters2(null, "buffet_next");
        world.Network.Display(LastShown("interstitial"));
        world.Run(firstTook);
        world.Network.Hide(LastShown("interstitial"));
        world.Run(0.5f);
        Assert.Equal(second == "interstitial" ? 2 : 1, Shows("interstitial"));
        Assert.Equal(second == "app_open" ? 1 : 0, Shows("app_open"));
    }

    /// <summary>
    /// These texts also select the branches in the test below, so renaming one means changing the
    /// comparisons there.
    /// </summary>
    public static TheoryData<string> SecondSteps => new() { "app-open closes", "app-open display fails", "no app-open ready", "template" };

    /// <summary>A rewarded video first, then an ad that answers nobody: the earned reward still arrives, once, when that step ends.</summary>
    [Theory]
    [MemberData(nameof(SecondSteps))]
    public void A_reward_earned_before_an_app_open_ad_or_the_template_reaches_onAdSuccess_once(string step)
    {
        // The template runs for 2 s: no answer yet 1.6 s after the video closes, and its end by
        // 2.2 s.
        AdsWorld.Remote(StringConstants.RC_M_TEMPLATE_TIME, 2);
        var template = step == "template";
        if (step != "no app-open ready") world.Network.SetReady("aoa", true);
        Table("Cup", [0, 100], template ? [0, 0, 0, 100] : [0, 0, 100, 0]);
        var successes = new List<bool>();
        var failures = new List<bool>();
        controller.ShowReward2(failures.Add, successes.Add, "Cup");
        Close(LastShown("rewarded"), granted: true);
        world.Run(0.1f);

        if (template)
        {
            Assert.True(controller.isAdTemplateShowing);
            Assert.Contains("show mrec mrec-x1", world.Network.Calls);
            world.Run(1.5f);
            Assert.Empty(successes);
            world.Run(0.6f);
            Assert.False(controller.isAdTemplateShowing);
            Assert.Contains("hide mrec mrec-x1", world.Network.Calls);
        }
        else if (step != "no app-open ready")
        {
            Assert.Equal(1, Shows("app_open"));
            // The reward is already earned but held back while the app-open ad is up; closing it
            // or failing to display it releases the answer.
            world.Run(1f);
            Assert.Empty(successes);
            if (step == "app-open closes") Close("aoa");
            else world.Network.FailDisplay("aoa");
        }
        world.Run(0.1f);
        Assert.Equal([true], successes);
        // A long extra wait catches a second answer from any timer still running.
        world.Run(10f);
        Assert.Equal([true], successes);
        Assert.Empty(failures);
    }

    [Fact]
    public void A_first_rewarded_video_without_its_reward_answers_the_failure_callback_and_starts_no_second_ad()
    {
        world.Network.SetReady("aoa", true);
        Table("Tooping", [0, 100], [0, 0, 100, 0]);
        var successes = new List<bool>();
        var failures = new List<bool>();
        controller.ShowReward2(failures.Add, successes.Add, "Tooping");
        Close(LastShown("rewarded"), granted: false);
        world.Run(1f);
        // Without the reward the sequence ends at its first step, and the failure callback
        // receives true here.
        Assert.Equal([true], failures);
        Assert.Empty(successes);
        Assert.Equal(0, Shows("app_open"));
    }
}
