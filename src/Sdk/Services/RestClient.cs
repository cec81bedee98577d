using System.Net.Http.Headers;
using System.Text;
using TiltSip.Engine;

namespace TiltSip.Sdk.Services;

/// <summary>
/// The one client every server call goes through. Completions come back on the thread that made the
/// request (the frame loop's context when there is one); nothing here throws.
/// </summary>
public static class RestClient
{
    /// <summary>The shipped server address; a per-build value replaced by <c>--server URL</c>.</summary>
    public const string DefaultDomain = "http://127.0.0.1:5080";

    private static HttpClient _http = CreateDefaultClient();
    private static bool _offline;

    /// <summary>Base address, scheme and host without a trailing slash; every URL is DOMAIN + path.</summary>
    public static string DOMAIN { get; set; } = DefaultDomain;

    /// <summary>When set, every request answers status 0 with a transport message and nothing is sent.</summary>
    public static bool Offline
    {
        get => _offline;
        set => _offline = value;
    }

    /// <summary>Replaces the transport (tests use a handler of their own); null restores the default.</summary>
    public static void UseHandler(HttpMessageHandler? handler)
    {
        _http = handler == null ? CreateDefaultClient() : new HttpClient(handler, disposeHandler: false);
    }

    static RestClient() => EngineRuntime.RegisterReset(() =>
    {
        DOMAIN = DefaultDomain;
        _offline = false;
    });

    public static void SendGetRequest(string path, IEnumerable<KeyValuePair<string, string>>? queryParams,
        OnRequestFinished? onRequestFinished) =>
        SendRequest("GET", path, queryParams, null, onRequestFinished);

    public static void SendPostRequest(string path, string? sJson, OnRequestFinished? onRequestFinished) =>
        SendRequest("POST", path, null, sJson, onRequestFinished);

    public static void SendRequest(string method, string path, IEnumerable<KeyValuePair<string, string>>? queryParams,
        string? sJson, OnRequestFinished? onRequestFinished)
    {
        var context = SynchronizationContext.Current;
        var url = BuildUrl(DOMAIN, path, queryParams);
        if (_offline)
        {
            Deliver(context, onRequestFinished, 0, "No internet connection", "");
            return;
        }
        HttpRequestMessage request;
        try
        {
            request = new HttpRequestMessage(new HttpMethod(method), url);
        }
        catch (Exception e) when (e is ArgumentException or UriFormatException or InvalidOperationException)
        {
            Deliver(context, onRequestFinished, 0, e.Message, "");
            return;
        }
        if ((method == "POST" || method == "PUT") && !string.IsNullOrEmpty(sJson))
        {
            request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(sJson));
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        }
        request.Headers.TryAddWithoutValidation("pn", Application.identifier);
        request.Headers.TryAddWithoutValidation("p", "1");
        _ = SendAsync(_http, request, context, onRequestFinished);
    }

    /// <summary>DOMAIN + path, then "?" and the form-encoded pairs in their order when there are any.</summary>
    public static string BuildUrl(string domain, string path, IEnumerable<KeyValuePair<string, string>>? queryParams)
    {
        var url = new StringBuilder(domain).Append(path);
        var first = true;
        if (queryParams != null)
        {
            foreach (var (key, value) in queryParams)
            {
                url.Append(first ? '?' : '&');
                first = false;
                url.Append(FormEncode(key)).Append('=').Append(FormEncode(value ?? ""));
            }
        }
        return url.ToString();
    }

    private static string FormEncode(string text) => Uri.EscapeDataString(text).Replace("%20", "+");

    private static async Task SendAsync(HttpClient http, HttpRequestMessage request, SynchronizationContext? context,
        OnRequestFinished? onRequestFinished)
    {
        long status;
        string message, data;
        try
        {
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseContentRead)
                .ConfigureAwait(false);
            status = (long)response.StatusCode;
            message = "";
            data = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            status = 0;
            message = e.InnerException?.Message ?? e.Message;
            // The message is how callers tell a transport failure from an error status: never empty.
            if (string.IsNullOrEmpty(message)) message = e.GetType().Name;
            data = "";
        }
        finally
        {
            request.Dispose();
        }
        Deliver(context, onRequestFinished, status, message, data);
    }

    private static void Deliver(SynchronizationContext? context, OnRequestFinished? callback, long status,
        string message, string data)
    {
        if (callback == null) return;
        void Run()
        {
            try { callback(status, message, data); }
            catch (Exception e) { Debug.LogError($"RestClient: request callback failed: {e}"); }
        }
        if (context != null) context.Post(_ => Run(), null);
        else Run();
    }

    private static HttpClient CreateDefaultClient() => new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        MaxConnectionsPerServer = 16,
    });
}
