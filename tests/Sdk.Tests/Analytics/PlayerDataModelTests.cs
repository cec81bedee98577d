/*
 * Checks the retention counters and what is reported from them over a series of simulated app
 * starts. For every row one fake clock is moved to each start time, the SDK is restarted and
 * CheckRetention runs; the counters in SDKLogsPrefs carry over from start to start. At the end the
 * stored values, attribution events and user properties are compared.
 */
using System.Globalization;
using TiltSip.Engine;
using TiltSip.Sdk.Analytics;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;
using TiltSip.Sdk.Tests.Support;

namespace TiltSip.Sdk.Tests.Analytics;

public class PlayerDataModelTests
{
    // Hours after the first start -> session, day_from_install, engage_day, engage_per_day, attribution event
    public static TheoryData<double[], int, int, int, int, string> Retention => new()
    {
        { [0], 0, 0, 1, 1, "af_complete_registration" },
        { [0, 2], 1, 0, 1, 2, "af_login" },
        { [0, 2, 23.9], 2, 0, 1, 3, "af_login" },
        { [0, 24 * 3 + 1], 1, 3, 2, 1, "af_login" },
        { [0, 24 * 3 + 1, 24 * 5 + 1], 2, 5, 3, 1, "af_login" },
        { [0, 24 * 3 + 1, 24 * 3 + 5, 24 * 5 + 1, 24 * 5 + 2], 4, 5, 3, 2, "af_login" },
        // a clock that went back gives a smaller day count, which counts as a new day
        { [0, 50, 26], 2, 1, 3, 1, "af_login" },
    };

    /// <summary>
    /// Take starts at 0, 73, 77, 121 and 122 hours: the session rises from 0 to 4 and the days
    /// since install are 0, 3, 3, 5, 5. That is three different days, the last with two starts,
    /// which gives 4, 5, 3, 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Retention))]
    public void Retention_over_simulated_days(double[] startHours, int session, int days, int engageDays, int perDay, string lastEvent)
    {
        // Starting at 9:00 puts 23.9 hours on the next calendar date, yet that row expects day 0:
        // full 24-hour spans count, not dates.
        var clock = new FakeClock(new DateTime(2026, 4, 1, 9, 0, 0, DateTimeKind.Local));
        var first = clock.Now;
        var recorder = SdkTestState.Fresh(clock);
        GameAnalytics.isFirebaseInitialized = true;

        foreach (var hours in startHours)
        {
            // The hours are offsets from the first start, not from the previous one, so a smaller
            // number moves the clock back.
            clock.Now = first.AddHours(hours);
            SdkTestState.Restart();
            GameAnalytics.isFirebaseInitialized = true;
            PlayerDataModel.CheckRetention();
        }

        Assert.Equal(session, SDKLogsPrefs.SessionID);
        Assert.Equal(days, SDKLogsPrefs.DayFromInstall);
        Assert.Equal(engageDays, SDKLogsPrefs.EngageDay);
        Assert.Equal(perDay, SDKLogsPrefs.EngageTimePerDay);
        Assert.Equal(first, SDKLogsPrefs.firstOpenTime);
        Assert.False(SDKLogsPrefs.firstOpen);

        var attribution = recorder.Events(AnalyticsRecord.ServiceAttribution).ToList();
        // Each start sends exactly one attribution event: the registration first, logins
        // afterwards.
        Assert.Equal(startHours.Length, attribution.Count);
        Assert.Equal("af_complete_registration", attribution[0].Name);
        Assert.Equal(lastEvent, attribution[^1].Name);
        if (lastEvent == "af_login") Assert.Equal(session.ToString(CultureInfo.InvariantCulture), attribution[^1]["session_id"]);

        Assert.Equal(session.ToString(CultureInfo.InvariantCulture), recorder.UserProperty("session_number"));
        Assert.Equal(days.ToString(CultureInfo.InvariantCulture), recorder.UserProperty("day_from_install"));
        Assert.Equal(engageDays.ToString(CultureInfo.InvariantCulture), recorder.UserProperty("day_engagement"));
        Assert.Equal(SDKLogsPrefs.FormatDate(first), recorder.UserProperty("first_open_date"));
        Assert.Equal(Application.version, recorder.UserProperty("first_app_version"));
        // Sent on one start only, however many follow.
        Assert.Single(recorder.UserProperties, p => p.Name == "first_app_version");
    }
}
