namespace TiltSip.Sdk.Platform;

/// <summary>The install-attribution service with its ad-revenue connector.</summary>
public interface IAttributionService
{
    /// <summary>Raised with the HTTP status of the service's launch request.</summary>
    event Action<int>? RequestResponse;

    void SetIsDebug(bool enabled);

    void Initialize(string devKey, string appId, IConversionDataListener? listener);

    void Start();

    void StartAdRevenueConnector();

    void LogAdRevenue(AdRevenueData revenue, IReadOnlyDictionary<string, string> additionalParameters);

    void SendEvent(string eventName, IReadOnlyDictionary<string, string> values);

    void SetCustomerUserId(string userId);

    /// <summary>The service's own device id, or null when it has none.</summary>
    string? GetAppsFlyerId();

    void Log(string tag, string message);

    /// <summary>Turns a callback payload into a key-to-value map, in the payload's order.</summary>
    Dictionary<string, object?> CallbackStringToDictionary(string payload);
}
