/*
 * Runs a GameServicesServer inside the test process and talks to it over real HTTP. StartAsync
 * lets the backend fill in the options, starts the server and wraps it with a client; the helpers
 * then register players, write scores and parse JSON replies. The server logs its requests into a
 * locked writer that tests read through RequestLog. The instance owns the backend it was given and
 * disposes it last.
 */
using System.Net;
using System.Text;
using System.Text.Json;

namespace TiltSip.Server.Tests.Support;

/// <summary>A real server on a free loopback port, with a client and a few request helpers.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly StorageBackend _backend;
    private readonly LockedStringWriter _log;

    private TestServer(StorageBackend backend, GameServicesServer server, LockedStringWriter log)
    {
        _backend = backend;
        _log = log;
        Server = server;
        // The port is known only once the server runs, so the address comes from the server and
        // not from the requested options.
        Http = new HttpClient { BaseAddress = new Uri(server.Url) };
    }

    public GameServicesServer Server { get; }

    public HttpClient Http { get; }

    public string Url => Server.Url;

    /// <summary>The request lines written so far.</summary>
    public string RequestLog => _log.ToString();

    public static async Task<TestServer> StartAsync(StorageBackend backend, TimeProvider time, string? configFolder = null,
        Action<Microsoft.AspNetCore.Builder.IApplicationBuilder>? beforeEndpoints = null)
    {
        // Port 0 lets the system choose a free port, so servers running side by side do not
        // collide.
        var options = new ServerOptions { Urls = "http://127.0.0.1:0", ConfigFolder = configFolder };
        backend.Apply(options);
        var log = new LockedStringWriter();
        var server = await GameServicesServer.StartAsync(options, new ServerHosting
        {
            Time = time,
            RequestLog = log,
            Embedded = true,
            BeforeEndpoints = beforeEndpoints,
        });
        return new TestServer(backend, server, log);
    }

    /// <summary>
    /// The device string is sent as dIdentifier. The returned pair is what WriteScoreAsync needs to
    /// act as that player.
    /// </summary>
    public async Task<(int Id, string Token)> RegisterAsync(string device, string? name = null)
    {
        var body = JsonSerializer.Serialize(new { advertisingId = (string?)null, name, dModel = "PC", dName = "box", dIdentifier = device,
            dOs = "Linux", dCpuCount = 8, dMemory = 16000, dLanguage = "English", afid = "default" });
        var reply = await PostJsonAsync("/v3/games/players", body);
        return (reply.GetProperty("playerId").GetInt32(), reply.GetProperty("loginToken").GetString()!);
    }

    /// <summary>
    /// Returns the response whatever its status, so a test can examine refusals; the caller owns
    /// it.
    /// </summary>
    public async Task<HttpResponseMessage> PostAsync(string path, string body) =>
        await Http.PostAsync(path, new StringContent(body, Encoding.UTF8, "application/json"));

    public async Task<JsonElement> PostJsonAsync(string path, string body)
    {
        using var response = await PostAsync(path, body);
        // The body is read before the status check so that a failed assertion can quote the
        // server's answer.
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.StatusCode == HttpStatusCode.OK, $"POST {path} answered {(int)response.StatusCode}: {text}");
        // Clone detaches the element from its JsonDocument, so the caller can keep it without
        // holding the document.
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    public async Task<JsonElement> GetJsonAsync(string path)
    {
        using var response = await Http.GetAsync(path);
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.StatusCode == HttpStatusCode.OK, $"GET {path} answered {(int)response.StatusCode}: {text}");
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    /// <summary>Adds (keeping the best) or updates a score with the player's own token.</summary>
    public Task<HttpResponseMessage> WriteScoreAsync((int Id, string Token) player, long score, bool add = true, int board = 1,
        int? clazz = null) =>
        PostAsync($"/v3/games/leaderboards/{board}/{(add ? "add" : "update")}",
            clazz is { } c
                ? $$"""{"class": {{c}}, "score": {{score}}, "playerId": {{player.Id}}, "loginToken": "{{player.Token}}"}"""
                : $$"""{"score": {{score}}, "playerId": {{player.Id}}, "loginToken": "{{player.Token}}"}""");

    public async ValueTask DisposeAsync()
    {
        // The server stops before its storage is removed; the other way round it could still be
        // using the file or schema.
        Http.Dispose();
        await Server.DisposeAsync();
        await _backend.DisposeAsync();
    }

    /// <summary>The request log is written from a background task and read by the test.</summary>
    private sealed class LockedStringWriter : StringWriter
    {
        /// <summary>
        /// StringWriter is not thread-safe, so each override used here takes the same lock. The
        /// lock is re-entrant, so a base method may call back into another override.
        /// </summary>
        public override void Write(char value) { lock (this) base.Write(value); }

        public override void Write(string? value) { lock (this) base.Write(value); }

        public override void WriteLine(string? value) { lock (this) base.WriteLine(value); }

        /// <summary>
        /// Writes synchronously under the lock, so the line is readable as soon as the call
        /// returns.
        /// </summary>
        public override Task WriteLineAsync(string? value)
        {
            WriteLine(value);
            return Task.CompletedTask;
        }

        public override Task FlushAsync() => Task.CompletedTask;

        public override string ToString()
        {
            lock (this) return base.ToString();
        }
    }
}
