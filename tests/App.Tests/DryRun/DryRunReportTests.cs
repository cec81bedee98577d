/*
 * Runs the ad dry run on small rule sets and checks the figures that come out: ads shown, refusal
 * reasons, repeatability and the comparison of two reports. Most tests write their rules through
 * the DryRunFolders instance, pass the configuration to DryRunSetup.Run with a session count and a
 * length in minutes, then read the per-request Records or the summed Report. xUnit builds a new
 * instance for each test, so the rule folders belong to one test and Dispose ends them.
 */
using TiltSip.App.DryRun;

namespace TiltSip.App.Tests.DryRun;

public sealed class DryRunReportTests : IDisposable
{
    private readonly DryRunFolders folders = new();

    public void Dispose() => folders.Dispose();

    [Fact]
    public void A_rule_set_that_allows_nothing_shows_no_ad_in_any_session()
    {
        var nothing = folders.Rules("nothing", firstDelayType: 2, firstDelay: 0, interval: -1, rewardDelay: -1,
            remote: new Dictionary<string, object> { ["can_show_aoa"] = false });

        var result = DryRunSetup.Run(nothing, sessions: 8, minutes: 20);

        Assert.Equal(0, result.Report.Shown);
        Assert.Equal(0, result.Report.Revenue);
        // Zero ads would also be the result if the simulated player never asked, so the 160
        // simulated minutes must hold over 100 requests.
        Assert.True(result.Report.Requests > 100, "the player kept asking");
        // Reasons listed with a count of 0 are dropped, so a reason is in the set only if it
        // really stopped a request.
        var refusals = result.Report.Placements.SelectMany(p => p.Refusals).Where(r => r.Value > 0).Select(r => r.Key).ToHashSet();
        Assert.Contains(RefusalReason.NotAllowed, refusals);
        // An interval of -1 has to surface as a placement that is not allowed, not as one still
        // waiting for its interval to pass.
        Assert.DoesNotContain(RefusalReason.Interval, refusals);
    }

    [Fact]
    public void A_sixty_second_first_delay_keeps_interstitials_out_of_the_first_minute()
    {
        var sec60 = folders.Rules("sec60", firstDelayType: 2, firstDelay: 60, interval: 0);

        var result = DryRunSetup.Run(sec60, sessions: 12, minutes: 4);

        var interstitials = result.Records.Where(r => r.Shown && r.Kind == AdKind.Interstitial).ToList();
        // Assert.All passes on an empty list; the next assertion closes that gap by asking for an
        // interstitial shown before 120 s.
        Assert.All(interstitials, r => Assert.True(r.ShownAt >= 60, $"interstitial at {r.ShownAt:0.0} s in session {r.Session}"));
        Assert.Contains(interstitials, r => r.ShownAt < 120);
        Assert.Contains(result.Records, r => r.Reason == RefusalReason.FirstDelay && r.RequestedAt < 60);
    }

    [Fact]
    public void Halving_every_placement_interval_roughly_doubles_the_interstitials_of_a_long_session()
    {
        var slow = folders.Rules("slow", firstDelayType: 2, firstDelay: 0, interval: 240);
        var fast = folders.Rules("fast", firstDelayType: 2, firstDelay: 0, interval: 120);

        var a = DryRunSetup.Run(slow, sessions: 6, minutes: 60).Report.ShownByKind[AdKind.Interstitial];
        var b = DryRunSetup.Run(fast, sessions: 6, minutes: 60).Report.ShownByKind[AdKind.Interstitial];

        // The floor keeps the ratio below steady: from 60 ads upwards, one ad more or less in the
        // slow run moves it by less than 2 percent.
        Assert.True(a >= 60, $"{a} interstitials at 240 s");
        // The cast avoids integer division, which would turn 1.9 into 1. With 80 slow ads, the
        // fast run may show 128 to 192.
        Assert.InRange(b / (double)a, 1.6, 2.4);
    }

    [Fact]
    public void Two_runs_with_the_same_seed_give_the_same_report_and_another_seed_does_not()
    {
        var config = DryRunConfig.Shipped();

        var first = DryRunSetup.Run(config, sessions: 4, minutes: 15, seed: 3);
        var second = DryRunSetup.Run(config, sessions: 4, minutes: 15, seed: 3);
        var other = DryRunSetup.Run(config, sessions: 4, minutes: 15, seed: 4);

        Assert.Equal(first.Records, second.Records);
        Assert.Equal(ReportTable.Render(first.Report), ReportTable.Render(second.Report));
        // Without a differing seed, a run that ignored its seed would pass the two checks above.
        Assert.NotEqual(ReportTable.Render(first.Report), ReportTable.Render(other.Report));
    }

    [Fact]
    public void Comparing_a_configuration_with_itself_reports_no_difference_and_with_another_one_its_changes()
    {
        var sec60 = folders.Rules("sec60", firstDelayType: 2, firstDelay: 60, interval: 30);

        var a = DryRunSetup.Run(sec60, sessions: 3, minutes: 10);
        // The rules are read again from the folder instead of reusing the object, so loading is
        // covered by the comparison as well.
        var again = DryRunSetup.Run(DryRunConfig.Load(sec60.Folder!), sessions: 3, minutes: 10);
        var shipped = DryRunSetup.Run(DryRunConfig.Shipped(), sessions: 3, minutes: 10);

        Assert.Empty(ReportComparison.Differences(a.Report, again.Report));
        Assert.Contains("No difference", ReportComparison.Render(a, again));
        var changes = ReportComparison.Differences(shipped.Report, a.Report);
        Assert.Contains(changes, d => d.Scope == "total" && d.Figure == "ads shown");
        Assert.Contains(changes, d => d.Figure == "refused: first delay" && d.B > d.A);
    }

    [Fact]
    public void A_replacement_table_turns_requests_into_sequences_whose_second_ads_are_shown()
    {
        // C_cup gets a rate of 100 at both levels, so its requests can become sequences; back gets
        // only zero rates and an empty list, so it has nothing to show.
        var table = """{"interSecond":25,"data":[{"position":"C_cup","sureRate":0,"L1":{"adsRates":[100,0]},"L2":{"adsRates":[0,100,0,0]}},{"position":"back","sureRate":0,"L1":{"adsRates":[0,0]},"L2":{"adsRates":[]}}]}""";
        var config = folders.Rules("table", firstDelayType: 0, firstDelay: 0, interval: 0,
            remote: new Dictionary<string, object> { ["ad_replace_config_v2"] = table });

        var report = DryRunSetup.Run(config, sessions: 4, minutes: 15).Report;

        var cup = report.Placements.Single(p => p.Placement == "C_cup");
        Assert.True(cup.Sequences > 0);
        Assert.Equal(0, cup.SecondAds[AdKind.Interstitial]);
        // A sequence has at most one second ad here, so the number of sequences is the upper
        // bound.
        Assert.InRange(cup.SecondAds[AdKind.Rewarded], 1, cup.Sequences);
        var back = report.Placements.Single(p => p.Placement == "back");
        Assert.Equal(0, back.Shown);
        // Equality, not just a count above zero, proves that no request at back was refused for
        // another reason.
        Assert.Equal(back.Requests, back.Refusals[RefusalReason.NoAd]);
    }
}
