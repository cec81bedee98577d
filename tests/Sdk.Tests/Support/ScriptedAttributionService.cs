using TiltSip.Sdk.Platform;

namespace TiltSip.Sdk.Tests.Support;

/// <summary>
/// An attribution service that stays silent until the test speaks for it: it records what it was asked,
/// answers the launch request on <see cref="Respond"/>, and parses payloads like the desktop service.
/// </summary>
public sealed class ScriptedAttributionService : IAttributionService
{
    private readonly DesktopAttributionService parser = new(new AnalyticsRecorder());

    public event Action<int>? RequestResponse;

    public List<string> Calls { get; } = new();

    public List<(string tag, string message)> LogLines { get; } = new();

    public IConversionDataListener? Listener { get; private set; }

    public int AdRevenueConnectorStarts { get; private set; }

    /// <summary>Answers the launch request with a status code.</summary>
    public void Respond(int statusCode) => RequestResponse?.Invoke(statusCode);

    public void SetIsDebug(bool enabled) => Calls.Add("debug " + enabled);

    public void Initialize(string devKey, string appId, IConversionDataListener? listener)
    {
        Listener = listener;
        Calls.Add($"init {devKey} {appId}");
    }

    public void Start() => Calls.Add("start");

    public void StartAdRevenueConnector()
    {
        AdRevenueConnectorStarts++;
        Calls.Add("ad revenue connector");
    }

    public void LogAdRevenue(AdRevenueData revenue, IReadOnlyDictionary<string, string> additionalParameters) =>
        Calls.Add("ad revenue");

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values) => Calls.Add("event " + eventName);

    public void SetCustomerUserId(string userId) => Calls.Add("customer " + userId);

    public string? GetAppsFlyerId() => "af-test";

    public void Log(string tag, string message) => LogLines.Add((tag, message));

    public Dictionary<string, object?> CallbackStringToDictionary(string payload) => parser.CallbackStringToDictionary(payload);
}
