/*
 * Turns recorded analytics calls into aligned text for reading. Print locates the log, has
 * AnalyticsLogReader parse it and writes what Format returns; Format gets one cell array per
 * record from Row, measures the columns and lays out each line with AppendRow. Cells are matched
 * to columns by index, so Headers, Row and AppendRow must keep the same order.
 */
using System.Globalization;
using System.Text;
using TiltSip.Sdk.Platform;

namespace TiltSip.Sdk.Analytics;

/// <summary>Prints a data folder's analytics log as a table: time, sequence, event, parameters.</summary>
public static class AnalyticsLogViewer
{
    private static readonly string[] Headers = ["TIME", "SEQ", "EVENT", "PARAMETERS"];

    /// <summary>
    /// Writes the table for the folder's analytics.jsonl; returns the number of records shown. A log that
    /// cannot be read throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static int Print(string dataFolder, TextWriter output)
    {
        var path = Path.Combine(dataFolder, AnalyticsLogFormat.FileName);
        // File.Exists is false for a folder, so without this check a folder of that name would be
        // reported as a missing log.
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a log");
        if (!File.Exists(path))
        {
            output.WriteLine($"No analytics log at {path}");
            return 0;
        }
        var records = AnalyticsLogReader.ReadFile(path);
        output.Write(Format(records));
        return records.Count;
    }

    public static string Format(IReadOnlyList<AnalyticsRecord> records)
    {
        var rows = records.Select(Row).ToList();
        // The last column runs free and gets no width. Adding the header's length gives Max a
        // value even without records. Sequences 9 and 10 leave SEQ at 3, its header's length; 1234
        // widens it to 4.
        var widths = Enumerable.Range(0, 3)
            .Select(c => rows.Select(r => r[c].Length).Append(Headers[c].Length).Max())
            .ToArray();
        var text = new StringBuilder();
        AppendRow(text, Headers, widths);
        AppendRow(text, widths.Select(w => new string('-', w)).Append("----------").ToArray(), widths);
        foreach (var row in rows) AppendRow(text, row, widths);
        text.Append(CultureInfo.InvariantCulture, $"{records.Count} records\n");
        return text.ToString();
    }

    private static string[] Row(AnalyticsRecord record)
    {
        // A bare name means an analytics event; whatever differs from that, kind or service, is
        // put in front. When both differ, service and kind are shown and the name is left out.
        var name = (record.Service, record.Kind) switch
        {
            (AnalyticsRecord.ServiceAnalytics, AnalyticsRecord.KindEvent) => record.Name,
            (AnalyticsRecord.ServiceAnalytics, _) => record.Kind + ":" + record.Name,
            (_, AnalyticsRecord.KindEvent) => record.Service + ":" + record.Name,
            _ => record.Service + ":" + record.Kind,
        };
        var parameters = string.Join(", ", record.Parameters
            .Where(p => p.Key != AnalyticsRecord.SequenceParameter)
            .Select(p => p.Key + "=" + ValueText(p.Value)));
        return
        [
            record.Time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture),
            record.Sequence?.ToString(CultureInfo.InvariantCulture) ?? "",
            name,
            parameters,
        ];
    }

    private static string ValueText(object? value) => value switch
    {
        null => "null",
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        string s => s,
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    private static void AppendRow(StringBuilder text, string[] cells, int[] widths)
    {
        var line = new StringBuilder();
        line.Append(cells[0].PadRight(widths[0])).Append("  ")
            .Append(cells[1].PadLeft(widths[1])).Append("  ")
            .Append(cells[2].PadRight(widths[2])).Append("  ")
            .Append(cells[3]);
        // Trimming drops the padding left over when a record has no parameters.
        text.Append(line.ToString().TrimEnd());
        text.Append('\n');
    }
}
