namespace TiltSip.Sdk.Platform;

/// <summary>The crash-reporting service; the SDK only tells it who the player is.</summary>
public interface ICrashReportingService
{
    void SetUserId(string userId);
}
