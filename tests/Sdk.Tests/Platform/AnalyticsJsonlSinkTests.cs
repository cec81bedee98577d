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

    [Fact]
    public void Records_round_trip_with_their_value_types()
    {
        using var folder = new TempFolder();
        LogThree(new DesktopAnalyticsService(new AnalyticsJsonlSink(folder.Path)));

        var records = AnalyticsLogReader.ReadFolder(folder.Path);

        Assert.Equal(["stage_start", "ads_impression", "ltv"], records.Select(r => r.Name));
        Assert.Equal(3L, records[0]["stage"]);
        Assert.Equal("mode_1", records[0]["mode"]);
        Assert.Equal(2.0, records[1]["value"]);
        Assert.Equal([1L, 2L, null], records.Select(r => r.Sequence));
        Assert.Equal(AnalyticsRecord.KindUserProperty, records[2].Kind);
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
            Assert.Equal(["stage_start", "ads_impression", "ltv", "stage_end"], records.Select(r => r.Name));
            Assert.Single(log.Warnings);
        }
    }

    public static TheoryData<Action<IAnalyticsService>, string> DebugViewCases => new()
    {
        { a => a.LogEvent(new string('e', 41), []), "longer than 40" },
        { a => a.LogEvent("1st_event", []), "does not start with a letter" },
        { a => a.LogEvent("_private", []), "does not start with a letter" },
        { a => a.LogEvent("many", Enumerable.Range(0, 26).Select(i => new Parameter("p" + i, i)).ToArray()), "26 parameters" },
        { a => a.LogEvent("long_value", [new Parameter("text", new string('v', 101))]), "longer than 100" },
        { a => a.SetUserProperty(new string('u', 25), "x"), "longer than 24" },
        { a => a.SetUserProperty("prop", new string('v', 37)), "longer than 36" },
    };

    [Theory]
    [MemberData(nameof(DebugViewCases))]
    public void The_debug_view_warns_but_keeps_the_record(Action<IAnalyticsService> call, string warning)
    {
        var recorder = new AnalyticsRecorder();
        using var log = new LogCapture();

        call(new DesktopAnalyticsService(recorder));

        Assert.Single(log.Warnings, w => w.Contains(warning));
        Assert.Single(recorder.Records);
    }

    [Fact]
    public void Limits_that_are_met_exactly_raise_no_warning()
    {
        var recorder = new AnalyticsRecorder();
        var analytics = new DesktopAnalyticsService(recorder);
        using var log = new LogCapture();

        analytics.LogEvent(new string('e', 40), Enumerable.Range(0, 25).Select(i => new Parameter("p" + i, new string('v', 100))).ToArray());
        analytics.SetUserProperty(new string('u', 24), new string('v', 36));
        for (var i = 1; i < 500; i++) analytics.LogEvent("event_" + i, []);
        Assert.Empty(log.Warnings);

        analytics.LogEvent("event_500", []);
        analytics.LogEvent("event_1", []);
        Assert.Single(log.Warnings, w => w.Contains("more than 500"));
        Assert.Equal(503, recorder.Records.Count);
    }
}
