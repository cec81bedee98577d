/*
 * Hosts the game-services server inside the test process, with a middleware in front of its
 * endpoints that notes each request and can delay or replace the answer. StartAsync creates a
 * temporary folder for the database, starts the server and by default redirects RestClient to it.
 * Tests then read Requests and steer answers through HoldRegistration and ForcedStatus, and
 * DisposeAsync undoes the hold, the server and the folder in that order.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using TiltSip.Server;
using TiltSip.Sdk.Services;

namespace TiltSip.Sdk.Tests.Services;

/// <summary>The real game-services server on a loopback port, recording every request exactly as it arrived.</summary>
public sealed class RecordingServer : IAsyncDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tiltsip-sdk-server-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Filled by server threads while the test thread reads it.
    /// </summary>
    private readonly ConcurrentQueue<RecordedRequest> _requests = new();
    private GameServicesServer _server = null!;

    public sealed record RecordedRequest(string Method, string Url, string? Pn, string? P, string? ContentType, string Body);

    /// <summary>
    /// Each read is a new snapshot. Entries are only added, so an index that was valid once stays
    /// valid.
    /// </summary>
    public IReadOnlyList<RecordedRequest> Requests => _requests.ToArray();

    /// <summary>While set, registration answers wait for it.</summary>
    public TaskCompletionSource? HoldRegistration { get; set; }

    /// <summary>Paths answered with this status instead of by the server.</summary>
    public ConcurrentDictionary<string, int> ForcedStatus { get; } = new();

    public string Url => _server.Url;

    public static async Task<RecordingServer> StartAsync(bool pointClientHere = true)
    {
        var recording = new RecordingServer();
        Directory.CreateDirectory(recording._folder);
        // Port 0 lets the system choose a free port, so the address is known only after the start.
        recording._server = await GameServicesServer.StartAsync(
            new ServerOptions { Urls = "http://127.0.0.1:0", DatabaseFile = Path.Combine(recording._folder, "services.db") },
            new ServerHosting { RequestLog = TextWriter.Null, Embedded = true, BeforeEndpoints = recording.Record });
        if (pointClientHere) RestClient.DOMAIN = recording.Url;
        return recording;
    }

    /// <summary>An address where nothing listens: every request fails at the transport.</summary>
    public static string ClosedAddress()
    {
        // Binding briefly makes the system hand out a port that was free, and stopping the
        // listener leaves it closed.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}";
    }

    private void Record(IApplicationBuilder app) => app.Use(async (context, next) =>
    {
        var request = context.Request;
        // Buffering makes the body seekable; without it and the rewind below, the endpoints would
        // find the body already consumed.
        request.EnableBuffering();
        var body = await new StreamReader(request.Body).ReadToEndAsync();
        request.Body.Position = 0;
        // Recorded before any hold or forced status, so a test can see a request whose answer is
        // still pending.
        _requests.Enqueue(new RecordedRequest(request.Method, request.Path + request.QueryString,
            request.Headers["pn"].FirstOrDefault(), request.Headers["p"].FirstOrDefault(),
            request.Headers.ContentType.FirstOrDefault(), body));
        if (request.Path == ReportPlayerTask.PATH && HoldRegistration is { } hold) await hold.Task;
        if (ForcedStatus.TryGetValue(request.Path.Value ?? "", out var status))
        {
            // Ends the pipeline with a bare status and no body.
            context.Response.StatusCode = status;
            return;
        }
        await next(context);
    });

    public async ValueTask DisposeAsync()
    {
        // Lets a request still waiting on the hold finish before the server is stopped.
        HoldRegistration?.TrySetResult();
        await _server.DisposeAsync();
        // A database file still in use leaves the folder behind instead of failing the test.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
