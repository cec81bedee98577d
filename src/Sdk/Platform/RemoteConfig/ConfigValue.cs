/*
 * Wraps one raw object and converts it at each read, switching on its runtime type: null gives the
 * empty value, booleans and texts have their own rules, and other types go through Convert. The
 * invariant culture keeps number parsing and formatting independent of the machine's locale.
 */
using System.Globalization;

namespace TiltSip.Sdk.Platform;

/// <summary>
/// A remote-configuration value with the service's conversions: defaults keep their own type, fetched
/// values are texts. A value that does not convert reads as the type's empty value.
/// </summary>
public readonly struct ConfigValue
{
    private readonly object? raw;

    public ConfigValueSource Source { get; }

    public ConfigValue(object? raw, ConfigValueSource source)
    {
        this.raw = raw;
        Source = source;
    }

    public static ConfigValue Static => new(null, ConfigValueSource.StaticValue);

    /// <summary>
    /// A nonzero number is true, but a text must be in ParseBool's list, so the number 2 reads as
    /// true and the text "2" as false.
    /// </summary>
    public bool BooleanValue => raw switch
    {
        null => false,
        bool b => b,
        string s => ParseBool(s),
        _ => Convert.ToDouble(raw, CultureInfo.InvariantCulture) != 0,
    };

    public double DoubleValue => raw switch
    {
        null => 0,
        bool b => b ? 1 : 0,
        string s => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0,
        _ => Convert.ToDouble(raw, CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// The cast for float and double drops the fraction where Convert.ToInt64 would round, so 2.7
    /// reads as 2, not 3. A text must be a whole number: "2.7" reads as 0.
    /// </summary>
    public long LongValue => raw switch
    {
        null => 0,
        bool b => b ? 1 : 0,
        string s => long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : 0,
        float or double => (long)Convert.ToDouble(raw, CultureInfo.InvariantCulture),
        _ => Convert.ToInt64(raw, CultureInfo.InvariantCulture),
    };

    public string StringValue => raw switch
    {
        null => "",
        bool b => b ? "true" : "false",
        string s => s,
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        _ => Convert.ToString(raw, CultureInfo.InvariantCulture) ?? "",
    };

    private static bool ParseBool(string text) =>
        text.Trim().ToLowerInvariant() is "1" or "true" or "t" or "yes" or "y" or "on";
}
