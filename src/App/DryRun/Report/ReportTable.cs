/*
 * Turns a dry run's results into terminal text in three separate pieces: Header for the settings,
 * Render for the figures and Timing for the cost. Render collects the header, placement rows and
 * total row as string cells first, because the column widths must be known before a line can be
 * written. It then writes the table and a list of labelled session figures below it. Numbers are
 * formatted with the invariant culture, so the text does not change with the machine's locale.
 */
using System.Globalization;
using System.Text;

namespace TiltSip.App.DryRun;

/// <summary>The report as terminal text: the per-placement table, then the totals.</summary>
public static class ReportTable
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The figures only; equal reports give equal text.</summary>
    public static string Render(DryRunReport report)
    {
        // The header, the rows and the total all walk this one array, which keeps each refusal
        // count under its own heading.
        var reasons = Enum.GetValues<RefusalReason>();
        var header = new List<string> { "placement", "kind", "requests", "shown" };
        header.AddRange(reasons.Select(ReportLabels.Column));
        header.AddRange(["seq", "2nd i/r/a/t", "revenue $"]);

        var rows = new List<string[]>();
        foreach (var p in report.Placements)
        {
            var row = new List<string> { p.Placement, ReportLabels.Short(p.Kind), N(p.Requests), N(p.Shown) };
            row.AddRange(reasons.Select(r => N(p.Refusals[r])));
            row.Add(N(p.Sequences));
            row.Add(SecondAds(p.SecondAds));
            row.Add(p.Revenue.ToString("0.000", Inv));
            rows.Add(row.ToArray());
        }
        var total = new List<string> { "total", "", N(report.Requests), N(report.Placements.Sum(p => p.Shown)) };
        total.AddRange(reasons.Select(r => N(report.Placements.Sum(p => p.Refusals[r]))));
        total.Add(N(report.Placements.Sum(p => p.Sequences)));
        // Sums second ads per kind across placements into a dictionary, so the total cell goes
        // through the same SecondAds formatting as the rows.
        total.Add(SecondAds(Enum.GetValues<AdKind>().ToDictionary(k => k, k => report.Placements.Sum(p => p.SecondAds[k]))));
        total.Add(report.Revenue.ToString("0.000", Inv));

        var all = new List<string[]> { header.ToArray() };
        all.AddRange(rows);
        // The total row is measured too, since its sums can be longer than any cell above. Every
        // row needs as many cells as the header, because r[c] is read for each header column.
        var widths = Enumerable.Range(0, header.Count).Select(c => all.Append(total.ToArray()).Max(r => r[c].Length)).ToArray();

        var text = new StringBuilder();
        void Line(string[] cells)
        {
            for (var c = 0; c < cells.Length; c++)
            {
                if (c > 0) text.Append("  ");
                // The first two columns hold text and align left; the counts and money align right
                // so their digits line up.
                text.Append(c < 2 ? cells[c].PadRight(widths[c]) : cells[c].PadLeft(widths[c]));
            }
            text.Append('\n');
        }
        Line(header.ToArray());
        // The rule spans the cells plus a two-space gap between neighbours: widths 5, 4 and 3 give
        // 12 + 4 = 16 dashes.
        text.Append(new string('-', widths.Sum() + 2 * (widths.Length - 1))).Append('\n');
        // With no placements the table still prints, and the sums in its total row come out as 0.
        if (rows.Count == 0) text.Append("(no ad requests)\n");
        foreach (var row in rows) Line(row);
        text.Append(new string('-', widths.Sum() + 2 * (widths.Length - 1))).Append('\n');
        Line(total.ToArray());
        text.Append('\n');

        var k = report.ShownByKind;
        Figure(text, "ads shown", $"{N(report.Shown)} (interstitial {N(k[AdKind.Interstitial])}, rewarded {N(k[AdKind.Rewarded])}, app-open {N(k[AdKind.AppOpen])}, template {N(k[AdKind.Template])})");
        Figure(text, "interstitials per minute", report.InterstitialsPerMinute.ToString("0.000", Inv));
        Figure(text, "rewarded videos per minute", report.RewardedPerMinute.ToString("0.000", Inv));
        Figure(text, "app-open ads per session", report.AppOpensPerSession.ToString("0.00", Inv));
        Figure(text, "revenue per session", "$" + report.RevenuePerSession.ToString("0.0000", Inv));
        Figure(text, "revenue per minute", "$" + report.RevenuePerMinute.ToString("0.00000", Inv));
        // The share is a fraction, so 0.25 prints as 25.0%, followed by the session counts.
        Figure(text, "sessions with an ad in minute 1",
            $"{(report.FirstMinuteShare * 100).ToString("0.0", Inv)}% ({report.FirstMinuteSessions} of {report.Sessions})");
        return text.ToString();
    }

    /// <summary>The header of a run: what was simulated, with which configuration, SDK and player.</summary>
    public static string Header(DryRunResult result, string playerModel)
    {
        var s = result.Settings;
        return $"Ads dry run: {s.Sessions} session(s) of {s.Minutes.ToString("0.##", Inv)} min, seed {s.Seed}\n" +
               $"configuration: {result.Config.Describe()}\n" +
               $"SDK: {s.Sdk.Name}\n" +
               $"player model: {playerModel}\n";
    }

    /// <summary>What the run cost: simulated against wall time.</summary>
    public static string Timing(DryRunResult result)
    {
        // For example, 100 sessions of 30 minutes are 180,000 simulated seconds, shown as 50 h.
        var hours = result.SimulatedSeconds / 3600.0;
        var text = $"simulated {hours.ToString("0.##", Inv)} h in {result.Wall.TotalSeconds.ToString("0.000", Inv)} s of wall time " +
                   $"({result.SpeedUp.ToString("N0", Inv)}x real time, {result.Frames.ToString("N0", Inv)} engine frames)\n";
        // The heading appears only when the run kept at least one problem.
        if (result.SdkProblems.Count > 0)
            text += "SDK warnings and errors:\n" + string.Concat(result.SdkProblems.Select(p => "  " + p + "\n"));
        return text;
    }

    /// <summary>
    /// The longest label passed in has 31 characters, so padding to 34 leaves a gap before the
    /// value. A label of 34 or more would run straight into it.
    /// </summary>
    private static void Figure(StringBuilder text, string label, string value) =>
        text.Append(label.PadRight(34)).Append(value).Append('\n');

    /// <summary>
    /// GetValues returns the kinds in ascending numeric order, which matches the "2nd i/r/a/t"
    /// heading: three interstitials and one rewarded give "3/1/0/0".
    /// </summary>
    private static string SecondAds(IReadOnlyDictionary<AdKind, int> ads) =>
        string.Join("/", Enum.GetValues<AdKind>().Select(k => N(ads[k])));

    private static string N(int value) => value.ToString(Inv);
}
