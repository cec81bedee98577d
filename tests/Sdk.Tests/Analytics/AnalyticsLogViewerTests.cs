/*
 * Checks the text table that AnalyticsLogViewer prints from a log folder. The first test writes
 * its records through the desktop services and their shared sink, so the written format and the
 * reader are tested together.
 */
using TiltSip.Sdk.Analytics;
using TiltSip.Sdk.Platform;
using TiltSip.Sdk.Tests.Support;

namespace TiltSip.Sdk.Tests.Analytics;

public class AnalyticsLogViewerTests
{
    [Fact]
    public void Prints_one_row_per_record_with_time_sequence_event_and_parameters()
    {
        using var folder = new TempFolder();
        var sink = new AnalyticsJsonlSink(folder.Path);
        new DesktopAnalyticsService(sink).LogEvent("stage_start",
            [new Parameter("stage", 3), new Parameter("mode", "mode_1"), new Parameter("event_sequence", 12)]);
        new DesktopAnalyticsService(sink).SetUserProperty("ltv", "0.75");
        new DesktopAttributionService(sink).SendEvent("af_login", new Dictionary<string, string> { ["session_id"] = "1" });
        // An unfinished last line, such as a write cut short would leave, is skipped with one
        // warning and not counted.
        File.AppendAllText(sink.FilePath, "{\"time\":");

        using var log = new LogCapture();
        var output = new StringWriter();
        var shown = AnalyticsLogViewer.Print(folder.Path, output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, shown);
        Assert.StartsWith("TIME", lines[0]);
        // Index 2 holds the first record. Its event_sequence moves to a column of its own and no
        // longer appears among the parameters.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}\s+12\s+stage_start\s+stage=3, mode=mode_1$", lines[2]);
        Assert.Matches(@"\s{2}user_property:ltv\s+value=0\.75$", lines[3]);
        Assert.Matches(@"\s{2}attribution:af_login\s+session_id=1$", lines[4]);
        Assert.Equal("3 records", lines[5]);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_folder_without_a_log_says_so()
    {
        using var folder = new TempFolder();
        var output = new StringWriter();
        Assert.Equal(0, AnalyticsLogViewer.Print(folder.Path, output));
        Assert.Contains("No analytics log", output.ToString());
    }
}
