/*
 * Simulates an attribution service: Initialize stores the listener, Start launches one delayed
 * delivery, and everything reported is written to the sink as attribution records. The delivery
 * raises RequestResponse, then writes the conversion record and hands the same JSON to the
 * listener. CallbackStringToDictionary can decode that JSON. The handlers and the listener are
 * read at the moment of delivery, so Initialize and event subscriptions should come before Start.
 */
using System.Text.Json;
using TiltSip.Engine;

namespace TiltSip.Sdk.Platform;

/// <summary>
/// Attribution on the desktop: every install is organic. After start, the launch request answers 200
/// and then the organic conversion data arrives, both on the thread that called <see cref="Start"/>
/// when it has a synchronization context (the frame loop), like the real service's main-thread callbacks.
/// Events, revenue and the customer id go to the analytics sink.
/// </summary>
public sealed class DesktopAttributionService : IAttributionService
{
    private readonly IAnalyticsSink sink;
    private readonly TimeSpan responseDelay;
    private readonly TimeSpan conversionDelay;
    private readonly string deviceId;
    private IConversionDataListener? listener;
    private bool started;
    private bool debug;

    public event Action<int>? RequestResponse;

    public bool AdRevenueConnectorStarted { get; private set; }

    public DesktopAttributionService(IAnalyticsSink sink, TimeSpan? responseDelay = null, TimeSpan? conversionDelay = null,
        string? deviceId = null)
    {
        this.sink = sink;
        this.responseDelay = responseDelay ?? TimeSpan.FromMilliseconds(300);
        this.conversionDelay = conversionDelay ?? TimeSpan.FromMilliseconds(1000);
        // The default id depends only on the machine name, so it stays the same from run to run.
        this.deviceId = deviceId ?? "desktop-" + Environment.MachineName.ToLowerInvariant();
    }

    /// <summary>The conversion data of an organic install.</summary>
    public static string OrganicConversionData(DateTime installTime) =>
        JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["af_status"] = "Organic",
            ["af_message"] = "organic install",
            ["is_first_launch"] = true,
            ["install_time"] = installTime.ToUniversalTime().ToString("yyyy-MM-dd HH:mm:ss.fff"),
        });

    public void SetIsDebug(bool enabled) => debug = enabled;

    public void Initialize(string devKey, string appId, IConversionDataListener? listener)
    {
        this.listener = listener;
        if (string.IsNullOrEmpty(devKey)) Debug.LogWarning("[Attribution] no developer key configured; the local service does not need one");
    }

    public void Start()
    {
        // A repeated Start does nothing, so the conversion data is not delivered twice.
        if (started) return;
        started = true;
        // The context is taken here, on the caller's thread. The task is not awaited, so Start
        // returns at the first pending delay; with a zero response delay, RequestResponse is
        // raised before Start returns.
        _ = DeliverAsync(SynchronizationContext.Current);
    }

    private async Task DeliverAsync(SynchronizationContext? context)
    {
        try
        {
            // With a context the code after the delay resumes there; without one it resumes on a
            // thread-pool thread, and so do the callbacks.
            await Task.Delay(responseDelay).ConfigureAwait(context is not null);
            RequestResponse?.Invoke(200);
            // Both delays count from Start, so only the difference is waited: by default 1000 -
            // 300 = 700 ms. If the conversion delay is not the longer one, the data follows the
            // response at once.
            var remaining = conversionDelay - responseDelay;
            if (remaining > TimeSpan.Zero) await Task.Delay(remaining).ConfigureAwait(context is not null);
            var data = OrganicConversionData(DateTime.Now);
            // Written before the listener is called, so the record remains if the listener throws.
            // An exception from a RequestResponse handler skips both.
            Write(AnalyticsRecord.KindConversionData, "conversion_data", [new("value", data)]);
            listener?.onConversionDataSuccess(data);
        }
        catch (Exception e)
        {
            // Nobody awaits this delivery; a failing receiver must still be visible.
            Debug.LogError("[Attribution] delivering the conversion data failed: " + e);
        }
    }

    /// <summary>
    /// Only sets the flag; LogAdRevenue does not consult it.
    /// </summary>
    public void StartAdRevenueConnector() => AdRevenueConnectorStarted = true;

    public void LogAdRevenue(AdRevenueData revenue, IReadOnlyDictionary<string, string> additionalParameters)
    {
        var values = new List<KeyValuePair<string, object?>>
        {
            new("monetization_network", revenue.MonetizationNetwork),
            new("mediation_network", revenue.MediationNetwork),
            new("currency", revenue.CurrencyIso4217Code),
            new("revenue", revenue.EventRevenue),
        };
        // Extra parameters are appended, not merged: one named "currency" becomes a second entry,
        // and the record's indexer still returns the first.
        values.AddRange(additionalParameters.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)));
        Write(AnalyticsRecord.KindAdRevenue, "ad_revenue", values);
    }

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values) =>
        Write(AnalyticsRecord.KindEvent, eventName, values.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)).ToList());

    public void SetCustomerUserId(string userId) =>
        Write(AnalyticsRecord.KindUserId, "customer_user_id", [new("value", userId)]);

    public string? GetAppsFlyerId() => deviceId;

    public void Log(string tag, string message)
    {
        if (debug) Debug.Log($"[Attribution] {tag}: {message}");
    }

    /// <summary>
    /// Decodes a callback's JSON object into plain values. Malformed JSON gives a warning and an
    /// empty dictionary rather than an exception.
    /// </summary>
    public Dictionary<string, object?> CallbackStringToDictionary(string payload)
    {
        var result = new Dictionary<string, object?>();
        try
        {
            using var document = JsonDocument.Parse(payload);
            // An array or a bare number is valid JSON, so it is thrown into the same catch as
            // malformed text.
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // Assigning by key lets the last of any repeated names win. 12 becomes a long and
                // 1.5 a double; nested objects and arrays stay as raw JSON text.
                result[property.Name] = property.Value.ValueKind switch
                {
                    JsonValueKind.Null => null,
                    JsonValueKind.String => property.Value.GetString(),
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Number when property.Value.TryGetInt64(out var l) => l,
                    JsonValueKind.Number => property.Value.GetDouble(),
                    _ => property.Value.GetRawText(),
                };
            }
        }
        catch (JsonException e)
        {
            Debug.LogWarning("[Attribution] callback payload is not a JSON object, ignored: " + e.Message);
        }
        return result;
    }

    private void Write(string kind, string name, List<KeyValuePair<string, object?>> values) =>
        sink.Write(new AnalyticsRecord(DateTime.Now, AnalyticsRecord.ServiceAttribution, kind, name, values));
}
