/*
 * Checks that an analytics log whose last line was cut off mid-write stays usable. One service
 * writes three records, a broken tail is appended by hand, and a second service on the same folder
 * then writes one more. The reader must return the good records both times and warn once about the
 * torn line.
 */
using TiltSip.Sdk.Platform;
using TiltSip.Sdk.Tests.Support;

namespace TiltSip.Sdk.Tests.Platform;

public class AnalyticsJsonlSinkTests
{
    private static void LogThree(IAnalyticsService analytics)
    {
        analytics.LogEvent("stage_start", [new Parameter("stage", 3), new Parameter("mode", "mode_1"), new Parameter("event_sequence", 1)]);
        analytics.LogEvent("ads_impression", [new Parameter("value", 2.0), new Parameter("event_sequence", 2)]);
        analytics.SetUserProperty("ltv", "0.75");
    }

    [Theory]
    [InlineData("{\"time\":\"2026-01-01T00:00:00Z\",\"service\":\"analytics\",\"kind\":\"ev")]
    [InlineData("{\"time\":")]
    [InlineData("{")]
    public void A_torn_last_line_is_skipped_with_one_warning_and_the_next_write_starts_a_fresh_line(string tornTail)
    {
        using var folder = new TempFolder();
        var path = folder.File(AnalyticsLogFormat.FileName);
        LogThree(new DesktopAnalyticsService(new AnalyticsJsonlSink(folder.Path)));
        // Appended without a line break, as an interrupted write would leave it.
        File.AppendAllText(path, tornTail);

        using (var log = new LogCapture())
        {
            Assert.Equal(3, AnalyticsLogReader.ReadFile(path).Count);
            Assert.Single(log.Warnings, w => w.Contains("line 4"));
        }

        // The next run appends after the torn line; only the torn line stays unreadable.
        new DesktopAnalyticsService(new AnalyticsJsonlSink(folder.Path)).LogEvent("stage_end", []);
        using (var log = new LogCapture())
        {
            var records = AnalyticsLogReader.ReadFile(path);
            // Had the new event been joined to the torn text, stage_end would be missing here.
            Assert.Equal(["stage_start", "ads_impression", "ltv", "stage_end"], records.Select(r => r.Name));
            Assert.Single(log.Warnings);
            // Whole numbers are read back as long, though an int was logged; 2.0 remains a double.
            Assert.Equal(3L, records[0]["stage"]);
            Assert.Equal(2.0, records[1]["value"]);
        }
    }
}
