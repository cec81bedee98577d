/*
 * Stamps each call with the current local time and writes it to the sink as one record. Events and
 * user properties pass through the debug view first, which only warns, so a name or value over a
 * limit is still written in full.
 */
namespace TiltSip.Sdk.Platform;

/// <summary>The analytics service on the desktop: every call becomes a record in the sink.</summary>
public sealed class DesktopAnalyticsService : IAnalyticsService
{
    private readonly IAnalyticsSink sink;
    private readonly AnalyticsDebugView debugView = new();

    public DesktopAnalyticsService(IAnalyticsSink sink) => this.sink = sink;

    public void LogEvent(string name, IReadOnlyList<Parameter> parameters)
    {
        debugView.CheckEvent(name, parameters);
        // ToList builds the pairs now, so later changes to the caller's list do not reach the
        // record.
        var values = parameters.Select(p => new KeyValuePair<string, object?>(p.Name, p.Value)).ToList();
        sink.Write(new AnalyticsRecord(DateTime.Now, AnalyticsRecord.ServiceAnalytics, AnalyticsRecord.KindEvent, name, values));
    }

    public void SetUserProperty(string name, string? value)
    {
        debugView.CheckUserProperty(name, value);
        // A null value is recorded too, as a "value" parameter holding null.
        sink.Write(new AnalyticsRecord(DateTime.Now, AnalyticsRecord.ServiceAnalytics, AnalyticsRecord.KindUserProperty, name,
            [new("value", value)]));
    }

    public void SetUserId(string? userId) =>
        sink.Write(new AnalyticsRecord(DateTime.Now, AnalyticsRecord.ServiceAnalytics, AnalyticsRecord.KindUserId, "user_id",
            [new("value", userId)]));
}
