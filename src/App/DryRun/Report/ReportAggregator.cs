/*
 * Turns a flat list of ad records into totals, per-minute counts and one block of figures per
 * placement. Build groups the records by placement, orders the groups with PlacementOrder and lets
 * Figures count each one. Dictionaries start with a zero for every kind or reason, so readers can
 * index them without checking.
 */
using TiltSip.Sdk.Ads;

namespace TiltSip.App.DryRun;

/// <summary>Sums the per-request records of a run into its report.</summary>
public static class ReportAggregator
{
    public static DryRunReport Build(IReadOnlyList<AdRecord> records, int sessions, double minutes)
    {
        var placements = records
            .GroupBy(r => r.Placement)
            .OrderBy(g => PlacementOrder(g.Key)).ThenBy(g => g.Key, StringComparer.Ordinal)
            .Select(Figures)
            .ToList();

        var shown = records.Where(r => r.Shown).ToList();
        // A started minute gets its own slot: 2.5 minutes give 3, and 0 still gives 1.
        var minuteCount = Math.Max(1, (int)Math.Ceiling(minutes));
        var perMinute = Enumerable.Range(0, minuteCount).Select(_ => Kinds()).ToList();
        foreach (var r in shown)
        {
            var minute = (int)Math.Floor((r.ShownAt ?? r.RequestedAt) / 60.0);
            // An ad shown at or after the end of the last slot is left out of the timeline but
            // still counts in the totals. With 10 minutes, 600 seconds is minute 10 and the last
            // slot is 9.
            if (minute >= 0 && minute < minuteCount) perMinute[minute][r.Kind]++;
        }

        var byKind = Kinds();
        foreach (var r in shown) byKind[r.Kind]++;
        // Counts sessions and not ads: three early ads in one session add one.
        var firstMinute = shown.Where(r => (r.ShownAt ?? r.RequestedAt) < 60.0).Select(r => r.Session).Distinct().Count();

        // Requests count first-phase records only, while shown ads and revenue cover both phases,
        // so shown can exceed requests.
        return new DryRunReport(sessions, minutes, placements, byKind,
            records.Count(r => r.Phase == 1), shown.Count, records.Sum(r => r.Revenue), firstMinute,
            perMinute.Select(m => (IReadOnlyDictionary<AdKind, int>)m).ToList());
    }

    /// <summary>Interstitial placements in their enumeration order, then the rewarded ones, then app-open, then anything else.</summary>
    public static int PlacementOrder(string placement)
    {
        // TryParse also accepts digits, so the name is compared back: "3" parses but does not
        // print as "3" when that value has a name.
        if (Enum.TryParse<InterstitialPositionType>(placement, out var inter) && inter.ToString() == placement) return (int)inter;
        // The offset of 100 puts rewarded placements behind the interstitial ones as long as the
        // latter have values below 100.
        if (Enum.TryParse<RewardedPositionType>(placement, out var reward) && reward.ToString() == placement) return 100 + (int)reward;
        return placement switch
        {
            AdTrace.AppOpenStart => 200,
            AdTrace.AppOpenReturn => 201,
            _ => 300,
        };
    }

    private static PlacementFigures Figures(IGrouping<string, AdRecord> group)
    {
        var first = group.Where(r => r.Phase == 1).ToList();
        var second = group.Where(r => r.Phase == 2).ToList();
        var refusals = Enum.GetValues<RefusalReason>().ToDictionary(reason => reason, _ => 0);
        foreach (var r in first)
            if (r.Outcome == AdOutcome.Refused && r.Reason is { } reason) refusals[reason]++;
        var secondAds = Kinds();
        foreach (var r in second.Where(r => r.Shown)) secondAds[r.Kind]++;
        // The first request decides the kind; a group holding only second ads falls back to its
        // first record.
        var kind = first.Count > 0 ? first[0].Kind : group.First().Kind;
        // SecondRefused counts every second ad that was not shown, so unanswered ones are
        // included.
        return new PlacementFigures(group.Key, kind, first.Count, first.Count(r => r.Shown), refusals,
            first.Count(r => r.Shown && r.PlannedSecond is not null), secondAds, second.Count(r => !r.Shown),
            group.Sum(r => r.Revenue));
    }

    private static Dictionary<AdKind, int> Kinds() => Enum.GetValues<AdKind>().ToDictionary(k => k, _ => 0);
}
