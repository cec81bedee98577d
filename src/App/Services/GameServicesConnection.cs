using Stopwatch = System.Diagnostics.Stopwatch;
using TiltSip.Engine;
using TiltSip.Sdk.Services;
using TiltSip.Server;

namespace TiltSip.App;

/// <summary>
/// Points the SDK's client at the game-services server: the one named with --server, or one started
/// inside this process on a free loopback port, keeping its data in the data folder.
/// </summary>
public sealed class GameServicesConnection : IDisposable
{
    public const string DatabaseFileName = "services.db";
    public const string RequestLogFileName = "services.log";

    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(5);

    private readonly GameServicesServer? _embedded;
    private readonly StreamWriter? _requestLog;

    private GameServicesConnection(GameServicesServer? embedded, StreamWriter? requestLog)
    {
        _embedded = embedded;
        _requestLog = requestLog;
    }

    /// <summary>Never throws: without a server the client runs offline and the player keeps a local identity.</summary>
    public static GameServicesConnection Open(string? serverUrl, string dataDir)
    {
        if (serverUrl != null)
        {
            if (Uri.TryCreate(serverUrl, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            {
                RestClient.DOMAIN = serverUrl.TrimEnd('/');
                return new GameServicesConnection(null, null);
            }
            Debug.LogError($"--server needs an http or https address, not '{serverUrl}'; game services run offline");
            RestClient.Offline = true;
            return new GameServicesConnection(null, null);
        }

        StreamWriter? requestLog = null;
        try
        {
            requestLog = new StreamWriter(Path.Combine(dataDir, RequestLogFileName), append: true) { AutoFlush = false };
            var options = new ServerOptions { Urls = "http://127.0.0.1:0", DatabaseFile = Path.Combine(dataDir, DatabaseFileName) };
            var hosting = new ServerHosting { Embedded = true, RequestLog = requestLog };
            // Started off the frame loop's context, so its awaits never wait for a frame.
            var start = Task.Run(() => GameServicesServer.StartAsync(options, hosting));
            if (!start.Wait(StartLimit)) throw new TimeoutException($"the server did not listen within {StartLimit.TotalSeconds:0} s");
            RestClient.DOMAIN = start.Result.Url;
            Debug.Log($"Game services embedded on {start.Result.Url}");
            return new GameServicesConnection(start.Result, requestLog);
        }
        catch (Exception e)
        {
            var reason = e is AggregateException { InnerException: { } inner } ? inner.Message : e.Message;
            Debug.LogError($"The embedded game-services server could not start ({reason}); game services run offline");
            requestLog?.Dispose();
            RestClient.Offline = true;
            return new GameServicesConnection(null, null);
        }
    }

    /// <summary>Lets a registration still in flight land before the process ends (bounded).</summary>
    public static void FinishPendingReport(TimeSpan limit)
    {
        var services = GameServices.Instance;
        if (services is not { IsInitializing: true }) return;
        var context = SynchronizationContext.Current as FrameLoopSynchronizationContext;
        var clock = Stopwatch.StartNew();
        while (services.IsInitializing && clock.Elapsed < limit)
        {
            context?.RunPending();
            Thread.Sleep(5);
        }
    }

    public void Dispose()
    {
        if (_embedded != null && !Task.Run(() => _embedded.DisposeAsync().AsTask()).Wait(StopLimit))
            Debug.LogWarning("The embedded game-services server did not stop in time");
        _requestLog?.Dispose();
    }
}
