namespace TiltSip.Sdk.Platform;

/// <summary>Keeps every record in memory, in order; what tests read back.</summary>
public sealed class AnalyticsRecorder : IAnalyticsSink
{
    private readonly List<AnalyticsRecord> records = new();
    private readonly object gate = new();

    public IReadOnlyList<AnalyticsRecord> Records
    {
        get { lock (gate) return records.ToArray(); }
    }

    public IEnumerable<AnalyticsRecord> Events(string service = AnalyticsRecord.ServiceAnalytics) =>
        Records.Where(r => r.Service == service && r.Kind == AnalyticsRecord.KindEvent);

    public IEnumerable<AnalyticsRecord> UserProperties =>
        Records.Where(r => r.Kind == AnalyticsRecord.KindUserProperty);

    /// <summary>The last value set for a user property, or null when never set.</summary>
    public string? UserProperty(string name) =>
        UserProperties.LastOrDefault(r => r.Name == name)?["value"] as string;

    public void Write(AnalyticsRecord record)
    {
        lock (gate) records.Add(record);
    }

    public void Clear()
    {
        lock (gate) records.Clear();
    }
}
