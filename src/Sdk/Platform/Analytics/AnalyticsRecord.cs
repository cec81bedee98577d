namespace TiltSip.Sdk.Platform;

/// <summary>
/// One line of the local analytics log: what a service was asked to send, when, and with which values.
/// </summary>
public sealed record AnalyticsRecord(
    DateTime Time,
    string Service,
    string Kind,
    string Name,
    IReadOnlyList<KeyValuePair<string, object?>> Parameters)
{
    public const string ServiceAnalytics = "analytics";
    public const string ServiceAttribution = "attribution";
    public const string ServiceCrashReporting = "crash_reporting";

    public const string KindEvent = "event";
    public const string KindUserProperty = "user_property";
    public const string KindUserId = "user_id";
    public const string KindAdRevenue = "ad_revenue";
    public const string KindConversionData = "conversion_data";

    public const string SequenceParameter = "event_sequence";

    public object? this[string parameter] =>
        Parameters.FirstOrDefault(p => p.Key == parameter).Value;

    /// <summary>The event's running number, when it carries one.</summary>
    public long? Sequence => this[SequenceParameter] switch
    {
        long l => l,
        int i => i,
        double d => (long)d,
        _ => null,
    };
}
