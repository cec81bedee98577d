/*
 * Pins down the extension methods for time stamps, number formatting and rounding, durations,
 * hashing and encoding. Most cases are plain input and output pairs, so a changed result means
 * that text or numbers seen by callers change. The number format test depends on the thread's
 * culture, which it sets and restores itself.
 */
using System.Globalization;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Tests.Foundation;

public class ExtensionTests
{
    [Fact]
    public void Time_stamps_are_milliseconds_of_the_clock_reading()
    {
        Assert.Equal(1500.0, new DateTime(1970, 1, 1, 0, 0, 1, 500, DateTimeKind.Local).ToJavaTimeStamp());
        // The Local and Utc readings give the same stamp, so the kind is ignored and no time zone
        // offset is applied. The round trip below holds for the same reason, whatever zone the
        // machine is in.
        Assert.Equal(1500.0, new DateTime(1970, 1, 1, 0, 0, 1, 500, DateTimeKind.Utc).ToJavaTimeStamp());
        var stamp = new DateTime(2026, 3, 4, 5, 6, 7, 89).ToJavaTimeStamp();
        Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 7, 89), Extension.JavaTimeStampToDateTime(stamp));
    }

    [Theory]
    [InlineData(3000, 1500, 1.5)]
    [InlineData(1500, 3000, -1.5)]
    [InlineData(86_400_000, 0, 86_400)]
    public void DeltaSecond_is_signed(double newer, double older, double expected) =>
        Assert.Equal(expected, Extension.DeltaSecond(newer, older), 9);

    /// <summary>
    /// The casts saturate only at the top: 1e30 gives decimal.MaxValue, whereas -1e30 is expected
    /// to throw in the test further down.
    /// </summary>
    public static TheoryData<double, decimal> DecimalCases => new()
    {
        { 12.5, 12.5m },
        { 1e30, decimal.MaxValue },
        { 79228162514264337593543950336d, decimal.MaxValue },
        { 0.1 + 0.2, 0.3m },
        { 1.0 / 3.0, 0.333333333333333m },
        { 123456789.123456789, 123456789.123457m },
        { -2.5, -2.5m },
        { 0.0, 0m },
    };

    [Theory]
    [MemberData(nameof(DecimalCases))]
    public void ToDecimal_keeps_15_digits_and_saturates_large_values(double value, decimal expected) =>
        Assert.Equal(expected, value.ToDecimal());

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-1e30)]
    public void ToDecimal_overflows_below_the_range_and_for_nan(double value) =>
        Assert.Throws<OverflowException>(() => value.ToDecimal());

    [Theory]
    [InlineData(99999, "99,999")]
    [InlineData(123456, "123K")]
    [InlineData(100000, "100K")]
    public void ToShortNumberString_switches_to_thousands_at_100000(int n, string expected)
    {
        // The group separator comes from the current culture, so "99,999" needs en-US. The finally
        // block restores the old culture even when an assertion fails, which keeps other tests
        // unaffected.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            Assert.Equal(expected, n.ToShortNumberString());
            Assert.Equal(expected, ((double)n).ToShortNumberString());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The fourth and later digits are rounded off with halves going to even: 12350 is 123.5
    /// hundreds and gives 12400, and 12450 is 124.5 hundreds and also gives 12400.
    /// </summary>
    [Theory]
    [InlineData(12, 12)]
    [InlineData(999, 999)]
    [InlineData(12345, 12300)]
    [InlineData(12350, 12400)]
    [InlineData(12450, 12400)]
    [InlineData(-5000, -5000)]
    public void RoundNumber_keeps_three_leading_digits(double x, double expected) =>
        Assert.Equal(expected, x.RoundNumber());

    /// <summary>
    /// 90061 s is 1 day, 1 hour, 1 minute and 1 second. The full form drops the day and shows hour
    /// 1, while the all-hours form counts it as 24 hours and shows 25.
    /// </summary>
    [Theory]
    [InlineData(65, "01:05", "0:01:05", "00:01:05")]
    [InlineData(90061, "01:01", "1:01:01", "25:01:01")]
    public void Time_strings(double seconds, string shortForm, string fullForm, string allHours)
    {
        Assert.Equal(shortForm, seconds.ToShortTimeString());
        Assert.Equal(fullForm, seconds.ToFullTimeString());
        Assert.Equal(allHours, seconds.ToAllHourTimeString());
    }

    [Fact]
    public void Hashes_and_encodings()
    {
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", "abc".sha256());
        Assert.Equal("YWJj", "abc".base64());
        Assert.Equal("3,-1,7", new List<int> { 3, -1, 7 }.ListIntToString());
    }
}
