namespace TiltSip.Sdk.Platform;

/// <summary>Crash reporting on the desktop: the user id it would attach to reports goes to the analytics sink.</summary>
public sealed class DesktopCrashReportingService : ICrashReportingService
{
    private readonly IAnalyticsSink sink;

    public DesktopCrashReportingService(IAnalyticsSink sink) => this.sink = sink;

    public string? UserId { get; private set; }

    public void SetUserId(string userId)
    {
        UserId = userId;
        sink.Write(new AnalyticsRecord(DateTime.Now, AnalyticsRecord.ServiceCrashReporting, AnalyticsRecord.KindUserId, "user_id",
            [new("value", userId)]));
    }
}
