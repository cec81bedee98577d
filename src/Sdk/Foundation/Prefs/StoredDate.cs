using System.Globalization;

namespace TiltSip.Sdk.Foundation;

/// <summary>
/// The stored form of a date: the decimal text of a 64-bit binary date. The low 62 bits are ticks, the
/// top two the kind; a local time is kept as the ticks of the same instant in UTC with bit 63 set, and
/// read back in the reader's zone, so a date written in one zone and read in another is the same instant.
/// The layout equals <see cref="DateTime.ToBinary"/> in the machine's zone, so stored values stay readable.
/// </summary>
public static class StoredDate
{
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;
    private const long TicksCeiling = 0x4000_0000_0000_0000;
    private const long KindUtc = 0x4000_0000_0000_0000;
    private const long KindLocal = unchecked((long)0x8000_0000_0000_0000);

    public static string ToText(DateTime value) => ToText(value, TimeZoneInfo.Local);

    public static string ToText(DateTime value, TimeZoneInfo zone) =>
        ToBinary(value, zone).ToString(CultureInfo.InvariantCulture);

    /// <summary>Throws <see cref="FormatException"/> when the text is not a decimal 64-bit integer.</summary>
    public static DateTime FromText(string text) => FromText(text, TimeZoneInfo.Local);

    public static DateTime FromText(string text, TimeZoneInfo zone) =>
        FromBinary(long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture), zone);

    public static long ToBinary(DateTime value, TimeZoneInfo zone)
    {
        switch (value.Kind)
        {
            case DateTimeKind.Local:
                var utcTicks = value.Ticks - zone.GetUtcOffset(DateTime.SpecifyKind(value, DateTimeKind.Unspecified)).Ticks;
                if (utcTicks < 0) utcTicks += TicksCeiling;
                return utcTicks | KindLocal;
            case DateTimeKind.Utc:
                return value.Ticks | KindUtc;
            default:
                return value.Ticks;
        }
    }

    public static DateTime FromBinary(long binary, TimeZoneInfo zone)
    {
        var ticks = binary & TicksMask;
        if ((binary & KindLocal) != 0)
        {
            // A negative UTC reading was stored wrapped; unwrap it before adding the offset.
            if (ticks > TicksCeiling - TimeSpan.TicksPerDay) ticks -= TicksCeiling;
            var clamped = Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
            var local = ticks + zone.GetUtcOffset(new DateTime(clamped, DateTimeKind.Utc)).Ticks;
            if (local < 0) local += TimeSpan.TicksPerDay;
            return new DateTime(Math.Clamp(local, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Local);
        }
        return new DateTime(ticks, (binary & KindUtc) != 0 ? DateTimeKind.Utc : DateTimeKind.Unspecified);
    }
}
