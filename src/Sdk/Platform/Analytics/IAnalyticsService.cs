namespace TiltSip.Sdk.Platform;

/// <summary>The analytics service: events with typed parameters, user properties and the user id.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyList<Parameter> parameters);

    void SetUserProperty(string name, string? value);

    void SetUserId(string? userId);
}
