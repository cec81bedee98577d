/*
 * Converts between clock readings and millisecond stamps, and turns numbers and durations into
 * display text. The stamp helpers go through JavaTimeStampToDateTime, so differences and day
 * boundaries are worked out on DateTime values and follow the calendar of the clock that produced
 * the stamp. The duration formatters split seconds with TimeSpan and differ in which units they
 * print or drop. Number text follows the current culture, while ListIntToString uses the invariant
 * one.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace TiltSip.Sdk.Foundation;

/// <summary>
/// Time stamps, number and time formatting, hashing and small conversions shared by the SDK.
/// Time stamps are milliseconds since 1970-01-01 00:00:00 of the clock reading passed in (no zone
/// conversion), so stamps taken from the local game clock are consistent with each other.
/// </summary>
public static class Extension
{
    public const string NUMBER_FORMAT = "N0";
    public const string NUMBER_FORMAT_THOUSAND = "0K";
    public const string NUMBER_FORMAT_MILLION = "0M";
    public const string TIME_FORMAT_MM_SS = "{0:D2}:{1:D2}";
    public const string TIME_FORMAT_HH_MM_SS = "{0:D}:{1:D2}:{2:D2}";
    /// <summary>
    /// Prints the same shape as the hour format: 1 day, 2 hours and 3 minutes read "1:02:03".
    /// </summary>
    public const string TIME_FORMAT_DD_HH_MM = "{0:D}:{1:D2}:{2:D2}";
    public const string TIME_FORMAT_DD_HH_MM_SS_SHORT = "{0:D}d {1:D2}:{2:D2}:{3:D2}";
    public const string TIME_FORMAT_DD_HH_SHORT = "{0:D}d {1:D2}h";

    /// <summary>
    /// Subtracting DateTime values ignores their Kind, so a local reading is measured from this
    /// point unconverted. Dates built from it are marked Utc whatever clock the stamp came from.
    /// </summary>
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // 2^96: the first double that no decimal can hold.
    private const double DecimalCeiling = 79228162514264337593543950336d;

    /// <summary>-1 until asked; 0 means the store services are available. Only asked on Android.</summary>
    public static int playServiceState = -1;

    public static double ToJavaTimeStamp(this DateTime dateTime) =>
        (dateTime - Epoch).TotalMilliseconds;

    public static DateTime JavaTimeStampToDateTime(this double milliseconds) =>
        Epoch.AddMilliseconds(milliseconds);

    /// <summary>
    /// Signed: negative when the first stamp is the older one, as in the other Delta methods taking
    /// two stamps.
    /// </summary>
    public static double DeltaSecond(double newTimestamp, double oldTimestamp) =>
        (JavaTimeStampToDateTime(newTimestamp) - JavaTimeStampToDateTime(oldTimestamp)).TotalSeconds;

    public static double DeltaMinute(double newTimestamp, double oldTimestamp) =>
        (JavaTimeStampToDateTime(newTimestamp) - JavaTimeStampToDateTime(oldTimestamp)).TotalMinutes;

    public static double DeltaHour(double newTimestamp, double oldTimestamp) =>
        (JavaTimeStampToDateTime(newTimestamp) - JavaTimeStampToDateTime(oldTimestamp)).TotalHours;

    /// <summary>
    /// Counts midnights crossed, not spans of 24 hours: 23:59 to 00:01 is 1, while 00:01 to 23:59
    /// on one day is 0.
    /// </summary>
    public static int DeltaDay(double newTimestamp, double oldTimestamp) =>
        (JavaTimeStampToDateTime(newTimestamp).Date - JavaTimeStampToDateTime(oldTimestamp).Date).Days;

    /// <summary>
    /// At exactly midnight the result is a full 86400, never 0.
    /// </summary>
    public static double DeltaSecondToNextDay(double timestamp)
    {
        var at = JavaTimeStampToDateTime(timestamp);
        return (at.Date.AddDays(1) - at).TotalSeconds;
    }

    /// <summary>
    /// Measured to the given time on the following day, even if that time is still ahead today: at
    /// 08:00, asking for 9:30 gives 25.5 hours, 91800 seconds.
    /// </summary>
    public static double DeltaSecondToNextDayinTime(double timestamp, int hours, int minutes)
    {
        var at = JavaTimeStampToDateTime(timestamp);
        return (at.Date.AddDays(1).AddHours(hours).AddMinutes(minutes) - at).TotalSeconds;
    }

    /// <summary>
    /// Takes whole seconds, unlike the millisecond stamps used by the other methods here.
    /// </summary>
    public static DateTime TimeStampToDateTime(long seconds) => Epoch.AddSeconds(seconds);

    public static double AddMinutes(double timestamp, double minutes) =>
        JavaTimeStampToDateTime(timestamp).AddMinutes(minutes).ToJavaTimeStamp();

    /// <summary>Day of week 1..7 with Sunday as 1.</summary>
    public static int ToDayOfWeek(double timestamp) => (int)JavaTimeStampToDateTime(timestamp).DayOfWeek + 1;

    /// <summary>
    /// Revenue as a decimal rounded to 15 significant digits; values too large for a decimal saturate.
    /// Below the negative limit or for NaN the conversion overflows.
    /// </summary>
    public static decimal ToDecimal(this double value)
    {
        if (value >= DecimalCeiling) return decimal.MaxValue;
        return (decimal)value;
    }

    public static string ToFullNumberString(this float n) => n.ToString(NUMBER_FORMAT, CultureInfo.CurrentCulture);
    public static string ToFullNumberString(this double n) => n.ToString(NUMBER_FORMAT, CultureInfo.CurrentCulture);
    public static string ToFullNumberString(this int n) => n.ToString(NUMBER_FORMAT, CultureInfo.CurrentCulture);

    /// <summary>
    /// Shortens from 100000 upwards, and formatting rounds the quotient: 123999 gives "124K".
    /// Negative numbers stay in full.
    /// </summary>
    public static string ToShortNumberString(this float n) =>
        n >= 100000 ? (n / 1000).ToString(NUMBER_FORMAT_THOUSAND, CultureInfo.CurrentCulture) : n.ToFullNumberString();

    public static string ToShortNumberString(this double n) =>
        n >= 100000 ? (n / 1000).ToString(NUMBER_FORMAT_THOUSAND, CultureInfo.CurrentCulture) : n.ToFullNumberString();

    /// <summary>
    /// Integer division drops the remainder before formatting, so 123999 gives "123K" here but
    /// "124K" in the float and double overloads.
    /// </summary>
    public static string ToShortNumberString(this int n) =>
        n >= 100000 ? (n / 1000).ToString(NUMBER_FORMAT_THOUSAND, CultureInfo.CurrentCulture) : n.ToFullNumberString();

    /// <summary>
    /// Minutes is the part within the hour, so whole hours vanish: 3725 seconds gives "02:05".
    /// </summary>
    public static string ToShortTimeString(this double seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        return string.Format(TIME_FORMAT_MM_SS, t.Minutes, t.Seconds);
    }

    /// <summary>
    /// Hours is the part within the day: 90000 seconds, or 25 hours, gives "1:00:00".
    /// ToAllHourTimeString keeps the days as hours.
    /// </summary>
    public static string ToFullTimeString(this double seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        return string.Format(TIME_FORMAT_HH_MM_SS, t.Hours, t.Minutes, t.Seconds);
    }

    public static string ToFullTimeStringWithDay(this double seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        return string.Format(TIME_FORMAT_DD_HH_MM, t.Days, t.Hours, t.Minutes);
    }

    public static string ToFullTimeStringWithDaySecond(this double seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        return string.Format(TIME_FORMAT_DD_HH_MM_SS_SHORT, t.Days, t.Hours, t.Minutes, t.Seconds);
    }

    /// <summary>
    /// The day part appears from 86400 seconds, as "1d 00:00:00"; 86399 gives "23:59:59".
    /// </summary>
    public static string ToFullAdaptiveTimeString(this double seconds) =>
        TimeSpan.FromSeconds(seconds).Days >= 1 ? seconds.ToFullTimeStringWithDaySecond() : seconds.ToFullTimeString();

    public static string ToShortAdaptiveTimeString(this double seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        return t.Days >= 1 ? string.Format(TIME_FORMAT_DD_HH_SHORT, t.Days, t.Hours) : seconds.ToFullTimeString();
    }

    public static string ToAllHourTimeString(this double seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        // The arguments are already strings, so the D specifiers in the format have no effect and
        // To2DigitNumber does the padding. TotalHours folds days in: 90000 seconds gives
        // "25:00:00", and 3700 gives "01:01:40".
        return string.Format(TIME_FORMAT_HH_MM_SS,
            To2DigitNumber((int)t.TotalHours), To2DigitNumber(t.Minutes), To2DigitNumber(t.Seconds));
    }

    public static string To2DigitNumber(this int n) => n <= 9 ? "0" + n : n.ToString(CultureInfo.CurrentCulture);

    public static string ToFullDateTimeString(this double timestamp)
    {
        var at = JavaTimeStampToDateTime(timestamp);
        return at.ToString("D", CultureInfo.CurrentCulture) + " " + at.ToString("T", CultureInfo.CurrentCulture);
    }

    /// <summary>Keeps the three leading digits of the integer part.</summary>
    public static double RoundNumber(this double x)
    {
        var truncated = Math.Truncate(x);
        // The logarithm is only usable above zero, so zero, fractions below 1 and negatives count
        // as 0 digits and come back unchanged, as does anything below 100.
        var digits = truncated > 0 ? (int)Math.Floor(Math.Log10(truncated)) + 1 : 0;
        if (digits < 3) return x;
        // For 12345 there are 5 digits, so the scale is 100; 123.45 rounds to 123 and the result
        // is 12300. Ties go to even: 12250 gives 12200.
        var scale = Math.Pow(10, digits - 3);
        return scale * Math.Round(x / scale, MidpointRounding.ToEven);
    }

    /// <summary>
    /// Tests the reference itself, so an overloaded == is not consulted.
    /// </summary>
    public static bool IsNull(this object? reference) => reference is null;

    /// <summary>Store services exist only on Android; every other platform answers yes without asking.</summary>
    public static bool IsPlayServicesAvailable() => true;

    /// <summary>
    /// The text is hashed as UTF-8 and returned as 64 lowercase hex digits.
    /// </summary>
    public static string sha256(this string text) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    public static string base64(this string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    public static string ListIntToString(this IEnumerable<int> list) =>
        string.Join(",", list.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    public static T[] SubArray<T>(this T[] array, int index, int length)
    {
        // The result is a separate array, though reference elements are shared; a range outside
        // the source throws.
        var result = new T[length];
        Array.Copy(array, index, result, 0, length);
        return result;
    }
}
