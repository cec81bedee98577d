/*
 * Writes a header and one line per ad record, with each value formatted independently of the
 * machine's culture. Row builds the line and Write only streams the lines to the file in the order
 * given.
 */
using System.Globalization;
using System.Text;

namespace TiltSip.App.DryRun;

/// <summary>The per-request records as CSV (invariant numbers, seconds since the session's start).</summary>
public static class RecordsCsv
{
    /// <summary>
    /// The column order has to match the order of the values joined in Row.
    /// </summary>
    public const string Header =
        "session,request_id,requested_at_s,placement,kind,phase,planned_second,outcome,reason,network,shown_at_s,closed_at_s,watch_s,reward_earned,revenue_usd";

    public static void Write(string path, IEnumerable<AdRecord> records)
    {
        // Replaces an existing file and writes no byte order mark; the fixed line ending below
        // keeps the output the same on each platform.
        using var writer = new StreamWriter(path, append: false, new UTF8Encoding(false));
        writer.NewLine = "\n";
        writer.WriteLine(Header);
        foreach (var r in records) writer.WriteLine(Row(r));
    }

    public static string Row(AdRecord r)
    {
        // Watch time needs both ends; an ad still open at the end of the session gets an empty
        // field.
        var watch = r.ShownAt is { } shown && r.ClosedAt is { } closed ? Seconds(closed - shown) : "";
        return string.Join(",",
            r.Session.ToString(CultureInfo.InvariantCulture),
            r.RequestId.ToString(CultureInfo.InvariantCulture),
            Seconds(r.RequestedAt),
            Field(r.Placement),
            ReportLabels.Of(r.Kind),
            r.Phase.ToString(CultureInfo.InvariantCulture),
            r.PlannedSecond is { } second ? ReportLabels.Of(second) : "",
            r.Outcome.ToString().ToLowerInvariant(),
            r.Reason is { } reason ? ReportLabels.Of(reason) : "",
            Field(r.Network),
            r.ShownAt is { } s ? Seconds(s) : "",
            r.ClosedAt is { } c ? Seconds(c) : "",
            watch,
            r.RewardEarned ? "1" : "0",
            r.Revenue.ToString("0.######", CultureInfo.InvariantCulture));
    }

    private static string Seconds(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Quotes only when needed and doubles inner quotes: a,"b" becomes "a,""b""".
    /// </summary>
    private static string Field(string text) =>
        text.IndexOfAny([',', '"', '\n', '\r']) < 0 ? text : "\"" + text.Replace("\"", "\"\"") + "\"";
}
