/*
 * Pins down what the preference wrappers store and what they return for absent, odd or unparsable
 * values. The tests write through one side, a wrapper or raw PlayerPrefs, and read through the
 * other, so the stored text itself is fixed and not just the round trip. Dates go through
 * StoredDate, which takes an optional time zone so that a change of zone can be tested on one
 * machine. Preferences and cached values are shared static state, so tests that touch them begin
 * with SdkTestState.Fresh.
 */
using System.Globalization;
using TiltSip.Engine;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Tests.Support;

namespace TiltSip.Sdk.Tests.Foundation;

public class SdkPrefsTests
{
    /// <summary>
    /// Custom zones have a fixed offset and no daylight saving, so results do not depend on the
    /// machine's own zone or its zone data.
    /// </summary>
    private static readonly TimeZoneInfo Tokyo = TimeZoneInfo.CreateCustomTimeZone("test+9", TimeSpan.FromHours(9), "test+9", "test+9");
    private static readonly TimeZoneInfo NewYork = TimeZoneInfo.CreateCustomTimeZone("test-5", TimeSpan.FromHours(-5), "test-5", "test-5");

    [Theory]
    [InlineData(null, true, true, 1)]
    [InlineData(null, false, false, 0)]
    [InlineData(1, false, true, 1)]
    [InlineData(0, true, false, 0)]
    [InlineData(2, true, false, 2)]
    public void GetBoolean_stores_an_absent_default_and_is_true_only_for_1(int? stored, bool defaultValue, bool expected, int storedAfter)
    {
        SdkTestState.Fresh();
        // A null row leaves the key absent, which is the case where the default gets written.
        if (stored is { } value) PlayerPrefs.SetInt("flag", value);

        Assert.Equal(expected, SDKPlayerPrefs.GetBoolean("flag", defaultValue));
        // By now the first getter has stored an absent default, so this one reads the value that
        // the other wrapper left.
        Assert.Equal(expected, MyPlayerPrefs.GetBoolean("flag", defaultValue));
        // The -99 would show up if nothing had been stored. A stored 2 reads as false but stays 2;
        // it is not rewritten as 0.
        Assert.Equal(storedAfter, PlayerPrefs.GetInt("flag", -99));
    }

    [Fact]
    public void Only_the_two_flagged_getters_write_their_defaults()
    {
        // A fixed clock lets defaults derived from the current time be compared exactly.
        var clock = new FakeClock(new DateTime(2026, 5, 10, 8, 30, 0, DateTimeKind.Local));
        SdkTestState.Fresh(clock);

        Assert.True(SDKLogsPrefs.firstOpen);
        Assert.False(SDKLogsPrefs.isInterInGame);
        Assert.Equal(-1, SDKLogsPrefs.SessionID);
        Assert.Equal(-1, SDKLogsPrefs.DayFromInstall);
        Assert.Equal("Default", SDKLogsPrefs.Source);
        Assert.Equal("{}", SDKLogsPrefs.AdsConfig);
        Assert.False(KorviPlayerPrefs.FacebookLoggedIn);
        Assert.Equal(DateTime.MinValue, KorviPlayerPrefs.FirstOpen);
        // The default is one day before now, unlike firstOpenDate, whose default is today.
        Assert.Equal(clock.Now.AddDays(-1), SDKLogsPrefs.firstOpenTime);
        Assert.Equal(SDKLogsPrefs.FormatDate(clock.Now), SDKLogsPrefs.firstOpenDate);

        // These two keys now hold the defaults that were read above, true as 1 and false as 0.
        Assert.Equal(1, PlayerPrefs.GetInt(SDKLogsPrefs.PREF_FIRST_RUN, -99));
        Assert.Equal(0, PlayerPrefs.GetInt(SDKLogsPrefs.PREF_IS_INTER_IN_GAME_SHOW, -99));
        // The getters for these keys have already run, so a missing key proves that reading did
        // not write the default.
        foreach (var key in new[]
                 {
                     SDKLogsPrefs.PREF_SESSION_ID, SDKLogsPrefs.PREF_DAY_FROM_INSTALL, SDKLogsPrefs.PREF_SOURCE,
                     SDKLogsPrefs.PREF_ADS_CONFIG, SDKLogsPrefs.PREF_FIRST_OPENTIME, SDKLogsPrefs.PREF_FIRST_OPEN_DATE,
                     KorviPlayerPrefs.PREF_FB_LOGGED_IN, KorviPlayerPrefs.PREF_FIRST_OPEN,
                 })
            Assert.False(PlayerPrefs.HasKey(key), key);
    }

    [Fact]
    public void The_player_id_is_read_from_the_store_only_while_unregistered()
    {
        var store = new CountingPreferenceStore();
        SdkTestState.Fresh(store: store);

        Assert.Equal(-1, KorviPlayerPrefs.PlayerId);
        Assert.Equal(-1, KorviPlayerPrefs.PlayerId);
        // An id of -1 is not cached, so both calls went to the store.
        Assert.Equal(2, store.Reads);

        KorviPlayerPrefs.PlayerId = 57;
        Assert.Equal(57, KorviPlayerPrefs.PlayerId);
        Assert.Equal(57, KorviPlayerPrefs.PlayerId);
        // The setter filled the cache, so the two reads of 57 add nothing. The count is checked
        // before the next line reads the store directly.
        Assert.Equal(2, store.Reads);
        Assert.Equal(57, PlayerPrefs.GetInt(KorviPlayerPrefs.PREF_PLAYER_ID));

        // A value stored by an earlier run is picked up and then cached.
        SdkTestState.Restart();
        PlayerPrefs.SetInt(KorviPlayerPrefs.PREF_PLAYER_ID, 81);
        // Taken after the direct write, so the difference covers just the two getter calls: one
        // store read, then one cached answer.
        var before = store.Reads;
        Assert.Equal(81, KorviPlayerPrefs.PlayerId);
        Assert.Equal(81, KorviPlayerPrefs.PlayerId);
        Assert.Equal(before + 1, store.Reads);
    }

    [Theory]
    [InlineData("4|-2|", new[] { 4, -2 })]
    [InlineData("4|-2", new[] { 4 })]
    [InlineData("7|", new[] { 7 })]
    [InlineData("", new int[0])]
    [InlineData(null, new int[0])]
    public void Int_arrays_drop_the_piece_after_the_last_separator(string? stored, int[] expected)
    {
        SdkTestState.Fresh();
        if (stored is not null) PlayerPrefs.SetString("ints", stored);
        // The piece after the last separator is dropped even when it holds a number, so "4|-2"
        // loses its -2, while in "4|-2|" that piece is empty.
        Assert.Equal(expected, SDKPlayerPrefs.GetIntArray("ints"));
    }

    [Theory]
    [InlineData(new[] { 3, 7 }, "3|7|")]
    [InlineData(new[] { -1 }, "-1|")]
    [InlineData(new int[0], "")]
    public void Int_arrays_are_stored_with_a_trailing_separator(int[] values, string expected)
    {
        SdkTestState.Fresh();
        SDKPlayerPrefs.SetIntArray("a", values);
        // An array and a list with the same values must give the same text.
        SDKPlayerPrefs.SetIntArray("l", values.ToList());
        Assert.Equal(expected, PlayerPrefs.GetString("a"));
        Assert.Equal(expected, PlayerPrefs.GetString("l"));
        Assert.Equal(values, SDKPlayerPrefs.GetIntArray("a"));
    }

    [Fact]
    public void Bool_arrays_round_trip_and_parse_any_case()
    {
        SdkTestState.Fresh();
        SDKPlayerPrefs.SetBoolArray("b", [true, false, true]);
        Assert.Equal("True|False|True|", PlayerPrefs.GetString("b"));
        PlayerPrefs.SetString("b", "true|FALSE|");
        Assert.Equal([true, false], SDKPlayerPrefs.GetBoolArray("b"));
        // An absent key gives an empty array, not null.
        Assert.Empty(SDKPlayerPrefs.GetBoolArray("absent"));
    }

    [Theory]
    [InlineData("ints", "4|x|")]
    [InlineData("bools", "True|yes|")]
    [InlineData("date", "yesterday")]
    public void A_stored_value_that_does_not_parse_fails_the_read(string kind, string stored)
    {
        SdkTestState.Fresh();
        PlayerPrefs.SetString("k", stored);
        // The switch just chooses the delegate; the read runs inside Assert.Throws, where its
        // exception can be caught. The bad pieces stand before the last separator, so they are
        // parsed and not dropped.
        Action read = kind switch
        {
            "ints" => () => SDKPlayerPrefs.GetIntArray("k"),
            "bools" => () => SDKPlayerPrefs.GetBoolArray("k"),
            _ => () => SDKPlayerPrefs.GetDateTime("k", DateTime.MinValue),
        };
        Assert.Throws<FormatException>(read);
    }

    [Fact]
    public void A_date_written_in_one_zone_and_read_in_another_is_the_same_instant()
    {
        var written = new DateTime(2026, 3, 1, 23, 30, 0, DateTimeKind.Local);
        var text = StoredDate.ToText(written, Tokyo);

        var read = StoredDate.FromText(text, NewYork);

        Assert.True(long.Parse(text, CultureInfo.InvariantCulture) < 0, "local dates carry bit 63");
        Assert.Equal(DateTimeKind.Local, read.Kind);
        // 23:30 at +9 is 14:30 UTC, which is 09:30 at -5.
        Assert.Equal(new DateTime(2026, 3, 1, 9, 30, 0), DateTime.SpecifyKind(read, DateTimeKind.Unspecified));
        // Taking 9 hours off one side and adding 5 to the other brings both to 14:30 UTC.
        Assert.Equal(written.AddHours(-9).Ticks, read.AddHours(5).Ticks);
    }

    /// <summary>
    /// One date or more for each DateTimeKind, plus both ends of the awkward case near year 1,
    /// where 03:00 at +9 falls before the smallest UTC date.
    /// </summary>
    public static TheoryData<DateTime> RoundTripDates => new()
    {
        new DateTime(2026, 7, 4, 12, 0, 0, DateTimeKind.Local),
        new DateTime(1, 1, 1, 3, 0, 0, DateTimeKind.Local), // before UTC midnight of year 1 in a zone east of UTC
        new DateTime(2026, 7, 4, 12, 0, 0, DateTimeKind.Utc),
        new DateTime(2026, 7, 4, 12, 0, 0, DateTimeKind.Unspecified),
        DateTime.MinValue,
    };

    [Theory]
    [MemberData(nameof(RoundTripDates))]
    public void Stored_dates_use_the_platform_binary_layout(DateTime value)
    {
        // No zone is passed here, so the text must match what DateTime.ToBinary gives on this
        // machine.
        Assert.Equal(value.ToBinary().ToString(CultureInfo.InvariantCulture), StoredDate.ToText(value));
        Assert.Equal(value, StoredDate.FromText(StoredDate.ToText(value, Tokyo), Tokyo));
        // DateTime equality ignores Kind, so it needs its own check.
        Assert.Equal(value.Kind, StoredDate.FromText(StoredDate.ToText(value)).Kind);

        SdkTestState.Fresh();
        SDKPlayerPrefs.SetDateTime("d", value);
        // MaxValue is not among the dates, so getting it back would mean the stored value was not
        // used.
        Assert.Equal(value, SDKPlayerPrefs.GetDateTime("d", DateTime.MaxValue));
    }

    [Fact]
    public void Absent_or_empty_dates_give_the_callers_default()
    {
        SdkTestState.Fresh();
        var fallback = new DateTime(2020, 2, 2);
        Assert.Equal(fallback, SDKPlayerPrefs.GetDateTime("none", fallback));
        // An empty string counts as absent, whereas other text that does not parse throws.
        PlayerPrefs.SetString("empty", "");
        Assert.Equal(fallback, SDKPlayerPrefs.GetDateTime("empty", fallback));
    }
}
