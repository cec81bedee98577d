namespace TiltSip.Sdk.Platform;

/// <summary>Where the local analytics, attribution and crash-reporting services put what they send.</summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsRecord record);
}
