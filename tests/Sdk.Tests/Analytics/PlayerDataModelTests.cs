using System.Globalization;
using TiltSip.Engine;
using TiltSip.Sdk.Ads;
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
    };

    [Theory]
    [MemberData(nameof(Retention))]
    public void Retention_over_simulated_days(double[] startHours, int session, int days, int engageDays, int perDay, string lastEvent)
    {
        var clock = new FakeClock(new DateTime(2026, 4, 1, 9, 0, 0, DateTimeKind.Local));
        var first = clock.Now;
        var recorder = SdkTestState.Fresh(clock);
        GameAnalytics.isFirebaseInitialized = true;

        foreach (var hours in startHours)
        {
            clock.Now = first.AddHours(hours);
            EngineRuntime.Reset(); // each start is a new process on the same store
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
        Assert.Equal(startHours.Length, attribution.Count);
        Assert.Equal("af_complete_registration", attribution[0].Name);
        Assert.Equal(lastEvent, attribution[^1].Name);
        if (lastEvent == "af_login") Assert.Equal(session.ToString(CultureInfo.InvariantCulture), attribution[^1]["session_id"]);

        Assert.Equal(session.ToString(CultureInfo.InvariantCulture), recorder.UserProperty("session_number"));
        Assert.Equal(days.ToString(CultureInfo.InvariantCulture), recorder.UserProperty("day_from_install"));
        Assert.Equal(engageDays.ToString(CultureInfo.InvariantCulture), recorder.UserProperty("day_engagement"));
        Assert.Equal(SDKLogsPrefs.FormatDate(first), recorder.UserProperty("first_open_date"));
        Assert.Equal(Application.version, recorder.UserProperty("first_app_version"));
        Assert.Single(recorder.UserProperties, p => p.Name == "first_app_version");
    }

    [Fact]
    public void A_clock_that_went_back_counts_as_a_new_day()
    {
        var clock = new FakeClock(new DateTime(2026, 4, 1, 9, 0, 0, DateTimeKind.Local));
        var first = clock.Now;
        SdkTestState.Fresh(clock);
        foreach (var hours in new[] { 0.0, 50, 26 })
        {
            clock.Now = first.AddHours(hours);
            PlayerDataModel.CheckRetention();
        }
        Assert.Equal(1, SDKLogsPrefs.DayFromInstall);
        Assert.Equal(3, SDKLogsPrefs.EngageDay);
    }

    [Fact]
    public void Impressions_count_per_format_and_the_property_follows()
    {
        var recorder = SdkTestState.Fresh();
        GameAnalytics.isFirebaseInitialized = true;

        PlayerDataModel.SetAdsCount(AdType.interstitial);
        PlayerDataModel.SetAdsCount(AdType.interstitial);
        PlayerDataModel.SetAdsCount(AdType.mrec);

        Assert.Equal(2, PlayerDataModel.IntersImpressionCount);
        Assert.Equal(1, PlayerDataModel.MrecImpressionCount);
        Assert.Equal(0, PlayerDataModel.RewardImpressionCount);
        Assert.Equal("2", recorder.UserProperty("ad_interstitial_count"));
        Assert.Throws<ArgumentOutOfRangeException>(() => PlayerDataModel.SetAdsCount((AdType)6));
    }

    [Theory]
    [InlineData("en-US", "0.75")]
    [InlineData("de-DE", "0,75")]
    public void Lifetime_value_is_stored_in_invariant_notation_whatever_the_locale(string culture, string property)
    {
        var recorder = SdkTestState.Fresh();
        GameAnalytics.isFirebaseInitialized = true;
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            PlayerDataModel.SetLTVRevenue(0.25);
            PlayerDataModel.SetLTVRevenue(0.5);

            Assert.Equal("0.75", PlayerPrefs.GetString(PlayerDataModel.LOG_LTV));
            Assert.Equal("0.75", PlayerPrefs.GetString(PlayerDataModel.LOG_LTV_AD));
            Assert.Equal(0.75, PlayerDataModel.LTV);
            Assert.Equal(property, recorder.UserProperty("ltv"));
            Assert.Equal(property, recorder.UserProperty("ltv_ad"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void The_model_is_one_snapshot_per_run()
    {
        SdkTestState.Fresh();
        KorviPlayerPrefs.PlayerId = 12;
        var model = PlayerDataModel.GetPlayerData();
        Assert.Same(model, PlayerDataModel.GetPlayerData());
        Assert.Equal("12", model.userId);
        Assert.Empty(model.audienceList);
    }
}
