/*
 * Checks the order and numbering of analytics events. GameAnalytics queues its analytics calls
 * until isFirebaseInitialized is set to true and then replays them, while attribution calls go out
 * at once. SdkTestState.Fresh returns the recorder that collects what leaves, and the sequence
 * counter is kept in SDKLogsPrefs.
 */
using TiltSip.Sdk.Analytics;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;
using TiltSip.Sdk.Tests.Support;

namespace TiltSip.Sdk.Tests.Analytics;

public class GameAnalyticsTests
{
    /// <summary>
    /// Gives for example "analytics/event/first#1"; the "#" part is absent for records without a
    /// sequence number, such as user properties.
    /// </summary>
    private static string Describe(AnalyticsRecord r) =>
        r.Service + "/" + r.Kind + "/" + r.Name + (r.Sequence is { } s ? "#" + s : "");

    [Fact]
    public void Calls_before_ready_are_replayed_in_call_order_with_the_numbers_they_took()
    {
        var recorder = SdkTestState.Fresh();

        GameAnalytics.LogEventFirebase("first");
        GameAnalytics.LogFirebaseUserProperty("prop", 3);
        GameAnalytics.LogEventAppsFlyer("af_now", new Dictionary<string, string>());
        GameAnalytics.LogEventFirebase("second", new Parameter("x", 1));
        GameAnalytics.LogFirebaseDirectly("direct");

        // Attribution never waits; nothing else has left yet, but the counter has advanced.
        Assert.Equal(["attribution/event/af_now"], recorder.Records.Select(Describe));
        // Only the two LogEventFirebase calls took numbers; the property and the direct event take
        // none.
        Assert.Equal(2, SDKLogsPrefs.eventSequence);

        GameAnalytics.isFirebaseInitialized = true;
        GameAnalytics.LogEventFirebase("third");
        // Setting the flag again must not replay anything: the list below holds each call once.
        GameAnalytics.isFirebaseInitialized = true;

        Assert.Equal(
            [
                "attribution/event/af_now", "analytics/event/first#1", "analytics/user_property/prop",
                "analytics/event/second#2", "analytics/event/direct", "analytics/event/third#3",
            ],
            recorder.Records.Select(Describe));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(41, 42)]
    public void Every_event_carries_exactly_one_sequence_parameter_last(int stored, long expected)
    {
        var recorder = SdkTestState.Fresh();
        // The stored value is the last number used, so 41 makes the next event 42.
        SDKLogsPrefs.eventSequence = stored;
        GameAnalytics.isFirebaseInitialized = true;

        GameAnalytics.LogRateUsShow();
        GameAnalytics.LogFail(7, 3);

        var plain = recorder.Events().First();
        Assert.Equal([new KeyValuePair<string, object?>("event_sequence", expected)], plain.Parameters);
        var fail = recorder.Events().Last();
        Assert.Equal("stage_7_fail_before_first_pass", fail.Name);
        Assert.Equal(["fail_time(s)", "event_sequence"], fail.Parameters.Select(p => p.Key));
        // The time is passed as 3 but recorded as a long, hence 3L.
        Assert.Equal(3L, fail["fail_time(s)"]);
        Assert.Equal(expected + 1, fail.Sequence);
    }

    [Fact]
    public void The_sequence_survives_a_restart()
    {
        var recorder = SdkTestState.Fresh();
        GameAnalytics.isFirebaseInitialized = true;
        GameAnalytics.LogTutorialBegin();
        SdkTestState.Restart();
        // Logged before the flag is set again, this event waits in the queue but already takes
        // number 2 from the stored counter.
        GameAnalytics.LogTutorialComplete();
        GameAnalytics.isFirebaseInitialized = true;

        Assert.Equal([1L, 2L], recorder.Events().Select(e => e.Sequence));
    }
}
