/*
 * Checks dry-run results that depend on the SDK's ad code: refusal reasons, second ads, app-open
 * ads on return and rewards. Apart from the first test, which calls AdTrace.ReasonOf directly,
 * each simulates several sessions through DryRunSetup.Run and judges the records that come back.
 * The engine's state is static, so Dispose resets it along with removing the folders.
 */
using TiltSip.App.DryRun;
using TiltSip.Engine;
using TiltSip.Sdk.Ads;

namespace TiltSip.App.Tests.DryRun;

public sealed class DryRunRealSdkTests : IDisposable
{
    private readonly DryRunFolders folders = new();

    public void Dispose()
    {
        folders.Dispose();
        // xUnit disposes the class after each test case, so a reachability set by one row does not
        // carry over to the next.
        EngineRuntime.Reset();
    }

    /// <summary>
    /// The message alone does not decide: the "Not met dashbroad config requirement" text means
    /// Offline in the second row and NotAllowed in the last, and only the online flag differs.
    /// </summary>
    [Theory]
    [InlineData(AdType.rewarded_video, "AdsController_Check internet connection!", true, RefusalReason.Offline)]
    [InlineData(AdType.interstitial, "AdsController Not met dashbroad config requirement back", false, RefusalReason.Offline)]
    [InlineData(AdType.interstitial, "AdsController mediation error back", true, RefusalReason.NoFill)]
    [InlineData(AdType.rewarded_video, "maxapplovin_RewardedVideoAdShowFailed", true, RefusalReason.NoFill)]
    [InlineData(AdType.interstitial, "AdsController Not met dashbroad config requirement back", true, RefusalReason.NotAllowed)]
    public void The_controllers_failure_messages_name_the_refusal_reason(AdType type, string message, bool online, RefusalReason reason)
    {
        // The reset comes first so that reachability is set on a fresh engine and not undone by
        // it.
        EngineRuntime.Reset();
        Application.internetReachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

        // Without rules in use the placement has no interval: the rules do not allow it.
        Assert.Equal(reason, AdTrace.ReasonOf(type, message));
    }

    [Fact]
    public void Second_ads_of_sequences_are_app_open_ads_and_template_overlays_that_go_away_by_themselves()
    {
        // The table covers the single placement "C_cup", so the checks on planned second ads look
        // at that placement.
        var table = """{"interSecond":25,"data":[{"position":"C_cup","sureRate":0,"L1":{"adsRates":[100,0]},"L2":{"adsRates":[0,0,50,50]}}]}""";
        // The rules use no first delay and no interval, so they do not hold back the first ads
        // that the second ones follow. The template time of 4 is the duration checked below.
        var config = folders.Rules("overlays", firstDelayType: 0, firstDelay: 0, interval: 0,
            remote: new Dictionary<string, object> { ["ad_replace_config_v2"] = table, ["korvi_template_time"] = 4 });

        var result = DryRunSetup.Run(config, sessions: 3, minutes: 15);

        var seconds = result.Records.Where(r => r.Phase == 2).ToList();
        var templates = seconds.Where(r => r.Kind == AdKind.Template && r.Shown).ToList();
        // Assert.All passes on an empty list, so this check keeps the next one from proving
        // nothing.
        Assert.NotEmpty(templates);
        // The last argument is a tolerance: an overlay shown for 3.8 passes, one shown for 4.5
        // does not.
        Assert.All(templates, r => Assert.Equal(4, r.ClosedAt!.Value - r.ShownAt!.Value, 0.3));
        Assert.Contains(seconds, r => r.Kind == AdKind.AppOpen && r.Shown);
        Assert.All(result.Records.Where(r => r is { Placement: "C_cup", Phase: 1 }), r => Assert.NotNull(r.PlannedSecond));
    }

    [Fact]
    public void The_app_open_component_decides_on_return_through_the_engines_pause_notification()
    {
        // The app-open interval is made very long so that refusals for that reason are certain to
        // turn up among the returns.
        var config = folders.Rules("return", firstDelayType: 2, firstDelay: 0, interval: 30,
            remote: new Dictionary<string, object> { ["appopen_interval"] = 100000 });

        var result = DryRunSetup.Run(config, sessions: 8, minutes: 30);

        var returns = result.Records.Where(r => r.Placement == AdTrace.AppOpenReturn).ToList();
        // Both outcomes are required: an ad shown on some return, and one refused because of the
        // interval.
        Assert.Contains(returns, r => r.Shown);
        Assert.Contains(returns, r => r.Reason == RefusalReason.Interval);
        // The interval runs from the last app-open close, so a long one lets one return ad through per run.
        Assert.All(returns.GroupBy(r => r.Session), s => Assert.True(s.Count(r => r.Shown) <= 1));
    }

    [Fact]
    public void A_rewarded_video_earns_its_reward_only_when_watched_to_the_end()
    {
        var result = DryRunSetup.Run(DryRunConfig.Shipped(), sessions: 6, minutes: 20);

        // An ad with no closing time is left out, since whether it was watched to the end is not
        // settled.
        var closed = result.Records.Where(r => r is { Kind: AdKind.Rewarded, Shown: true, ClosedAt: not null }).ToList();
        // Both a full and a cut-short viewing must occur, otherwise a reward given to all or to
        // none could pass.
        Assert.Contains(closed, r => r.RewardEarned);
        Assert.Contains(closed, r => !r.RewardEarned);
        Assert.All(result.Records.Where(r => r.Kind != AdKind.Rewarded), r => Assert.False(r.RewardEarned));
        // Covers records of every kind: each request must have ended in some answer.
        Assert.DoesNotContain(result.Records, r => r.Outcome == AdOutcome.Unanswered);
    }
}
