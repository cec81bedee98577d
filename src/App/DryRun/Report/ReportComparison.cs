/*
 * Compares two dry-run reports and renders the figures that differ as an aligned text table.
 * Render passes both reports to Differences, which walks two lists of named reader functions, one
 * for a placement's figures and one for the report's totals. Add keeps a pair only when its values
 * differ by more than Tolerance, so an empty list means the runs match. The order of the readers
 * is the order of the printed rows, with the totals last.
 */
using System.Globalization;
using System.Text;

namespace TiltSip.App.DryRun;

/// <summary>Two runs of the same seeded player against two configurations, figure by figure.</summary>
public static class ReportComparison
{
    /// <summary>
    /// Used twice: a gap must exceed it to count as a difference, and A must exceed it in size
    /// before a percentage is worked out from it.
    /// </summary>
    private const double Tolerance = 1e-9;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static IReadOnlyList<FigureDifference> Differences(DryRunReport a, DryRunReport b)
    {
        var differences = new List<FigureDifference>();
        // Union takes in placements found in just one report and drops duplicates. The ordinal
        // sort settles ties in PlacementOrder, so the row order does not depend on which report is
        // A.
        var names = a.Placements.Select(p => p.Placement).Union(b.Placements.Select(p => p.Placement))
            .OrderBy(ReportAggregator.PlacementOrder).ThenBy(n => n, StringComparer.Ordinal);
        foreach (var name in names)
        {
            var pa = a.Placements.FirstOrDefault(p => p.Placement == name);
            var pb = b.Placements.FirstOrDefault(p => p.Placement == name);
            // A placement missing from one report reads as 0 there: 12 requests only in B become A
            // = 0, B = 12.
            foreach (var (figure, read) in PlacementFigureReaders())
                Add(differences, name, figure, pa is null ? 0 : read(pa), pb is null ? 0 : read(pb));
        }
        foreach (var (figure, read) in TotalFigureReaders()) Add(differences, "total", figure, read(a), read(b));
        return differences;
    }

    public static string Render(DryRunResult a, DryRunResult b)
    {
        var differences = Differences(a.Report, b.Report);
        var text = new StringBuilder();
        text.Append($"A = {a.Config.Describe()}\nB = {b.Config.Describe()}\n\n");
        // Returning here also protects the width calculation below, because Max throws on an empty
        // list.
        if (differences.Count == 0)
        {
            text.Append("No difference: both configurations give the same figures for this player model and seed.\n");
            return text.ToString();
        }
        // The minimums 9 and 6 are the lengths of the headings "placement" and "figure".
        var scopeWidth = Math.Max(9, differences.Max(d => d.Scope.Length));
        var figureWidth = Math.Max(6, differences.Max(d => d.Figure.Length));
        text.Append($"{"placement".PadRight(scopeWidth)}  {"figure".PadRight(figureWidth)}  {"A",12}  {"B",12}  {"B - A",12}  {"change",8}\n");
        string? scope = null;
        foreach (var d in differences)
        {
            // The scope is printed only on the first row of its group, which relies on Differences
            // emitting a scope's rows together.
            var shownScope = d.Scope == scope ? "" : d.Scope;
            scope = d.Scope;
            // Dividing by the absolute value of A keeps the sign of the change. With A = 4 and a
            // change of 1 this gives +25.0%; with A at zero there is no base, so "new" is shown.
            var percent = Math.Abs(d.A) > Tolerance ? (d.Change / Math.Abs(d.A) * 100).ToString("+0.0;-0.0;0.0", Inv) + "%" : "new";
            text.Append($"{shownScope.PadRight(scopeWidth)}  {d.Figure.PadRight(figureWidth)}  {Number(d.A),12}  {Number(d.B),12}  {Signed(d.Change),12}  {percent,8}\n");
        }
        return text.ToString();
    }

    private static IEnumerable<(string, Func<PlacementFigures, double>)> PlacementFigureReaders()
    {
        yield return ("requests", p => p.Requests);
        yield return ("shown", p => p.Shown);
        // Looping over the enum gives a newly added reason its own row, and each lambda captures
        // its own loop value.
        foreach (var reason in Enum.GetValues<RefusalReason>())
            yield return ("refused: " + ReportLabels.Of(reason), p => p.Refusals[reason]);
        yield return ("sequences", p => p.Sequences);
        foreach (var kind in Enum.GetValues<AdKind>())
            yield return ("second ads: " + ReportLabels.Of(kind), p => p.SecondAds[kind]);
        yield return ("second ads refused", p => p.SecondRefused);
        yield return ("revenue $", p => p.Revenue);
    }

    private static IEnumerable<(string, Func<DryRunReport, double>)> TotalFigureReaders()
    {
        yield return ("requests", r => r.Requests);
        yield return ("ads shown", r => r.Shown);
        foreach (var kind in Enum.GetValues<AdKind>())
            yield return (ReportLabels.Of(kind) + " ads", r => r.ShownByKind[kind]);
        yield return ("interstitials per minute", r => r.InterstitialsPerMinute);
        yield return ("rewarded per minute", r => r.RewardedPerMinute);
        yield return ("app-open per session", r => r.AppOpensPerSession);
        yield return ("revenue per session $", r => r.RevenuePerSession);
        yield return ("revenue per minute $", r => r.RevenuePerMinute);
        yield return ("share with an ad in minute 1", r => r.FirstMinuteShare);
    }

    private static void Add(List<FigureDifference> into, string scope, string figure, double a, double b)
    {
        if (Math.Abs(a - b) > Tolerance) into.Add(new FigureDifference(scope, figure, a, b));
    }

    /// <summary>
    /// Whole numbers print without decimals and others with up to five: 3 gives "3", 0.1234567
    /// gives "0.12346".
    /// </summary>
    private static string Number(double value) =>
        value == Math.Floor(value) && Math.Abs(value) < 1e9 ? value.ToString("0", Inv) : value.ToString("0.#####", Inv);

    /// <summary>
    /// Only the plus needs adding, as Number already writes the minus; zero stays unsigned.
    /// </summary>
    private static string Signed(double value) => (value > 0 ? "+" : "") + Number(value);
}
