/*
 * Builds, starts and stops the web server. StartAsync configures the host, loads the leaderboard
 * catalog and the documents, opens the store, adds request logging and the routes, and then begins
 * to listen. The constructor is private, so callers outside receive only an instance that is
 * already running. That instance owns the web application, the store and the request log, and
 * DisposeAsync releases them in that order.
 */
using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using TiltSip.Server.Documents;
using TiltSip.Server.Http;
using TiltSip.Server.Leaderboards;
using TiltSip.Server.Players;
using TiltSip.Server.Storage;

namespace TiltSip.Server;

/// <summary>The game-services server, started on its own or inside another process.</summary>
public sealed class GameServicesServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly RequestLog _requestLog;

    private GameServicesServer(WebApplication app, ServiceStore store, RequestLog requestLog, string url)
    {
        _app = app;
        Store = store;
        _requestLog = requestLog;
        Url = url;
    }

    /// <summary>The first address the server listens on, with the port it really got.</summary>
    public string Url { get; }

    public ServiceStore Store { get; }

    public static async Task<GameServicesServer> StartAsync(ServerOptions options, ServerHosting? hosting = null,
        CancellationToken cancellationToken = default)
    {
        hosting ??= new ServerHosting();
        var time = hosting.Time;
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = AppContext.BaseDirectory,
        });
        // Semicolons separate addresses; blank entries are dropped, so "a; b;" gives two.
        builder.WebHost.UseUrls(options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // This caps bodies for the whole server at 16,384 bytes; a handler may set a lower
            // limit through JsonBody.ReadAsync.
            kestrel.Limits.MaxRequestBodySize = ServerLimits.MaxReportBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        builder.Logging.SetMinimumLevel(LogLevel.Information);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        // The last registration wins when a single service is resolved, so this takes the place of
        // the host's default lifetime, which would react to Ctrl+C.
        if (hosting.Embedded) builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("GameServices");
        var folder = new ConfigFolder(options.ConfigFolder);
        // The catalog and the documents are loaded before the store opens, so a bad file stops
        // start-up before the database is opened.
        var catalog = LeaderboardCatalog.Parse(await File.ReadAllTextAsync(folder.PathOf(LeaderboardCatalog.FileName), cancellationToken));
        var documents = new DocumentEndpoints(folder, log);

        // Any non-null connection string selects PostgreSQL, even an empty one; SQLite is used
        // only for null.
        SqlDialect dialect = options.PostgresConnectionString is { } postgres
            ? new PostgresDialect(postgres)
            : new SqliteDialect(options.DatabaseFile);
        ServiceStore store;
        try
        {
            store = await ServiceStore.OpenAsync(dialect, cancellationToken);
        }
        catch
        {
            // When opening fails there is no store to dispose, so the dialect is released here
            // before the error goes on.
            await dialect.DisposeAsync();
            throw;
        }

        var lines = new RequestLog(hosting.RequestLog ?? Console.Out);
        // Added ahead of the endpoints so that it wraps them. The finally block logs a request
        // even when its handler throws, and reads the status only after the handler has set it.
        app.Use(async (context, next) =>
        {
            var started = Stopwatch.GetTimestamp();
            try
            {
                await next(context);
            }
            finally
            {
                lines.Write(context.Request.Method, context.Request.Path.Value ?? "", context.Response.StatusCode,
                    Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        });
        // Middleware added by this hook runs inside the request log, so requests it answers itself
        // are logged too.
        hosting.BeforeEndpoints?.Invoke(app);
        new PlayerEndpoints(store, time, log).Map(app);
        new LeaderboardEndpoints(store, catalog, time, log).Map(app);
        documents.Map(app);

        try
        {
            await app.StartAsync(cancellationToken);
        }
        catch
        {
            // The caller gets no instance to dispose when listening fails, so the same three
            // resources are released here, in DisposeAsync's order.
            await app.DisposeAsync();
            await store.DisposeAsync();
            await lines.DisposeAsync();
            throw;
        }
        // Read only after the start: a configured port 0 becomes a real port when the server
        // binds.
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        var url = addresses?.FirstOrDefault() ?? options.Urls;
        log.LogInformation("game services on {Url}; storage {Storage}; configuration {Config}; leaderboards {Boards}",
            string.Join(", ", addresses ?? [url]), store.Description, folder.Description,
            string.Join(", ", catalog.All.Select(b => b.Id)));
        return new GameServicesServer(app, store, lines, url.TrimEnd('/'));
    }

    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        // Stopping first lets running requests finish while the store is still open. The log goes
        // last because those requests write their lines as they end.
        await _app.StopAsync();
        await _app.DisposeAsync();
        await Store.DisposeAsync();
        await _requestLog.DisposeAsync();
    }

    /// <summary>Leaves Ctrl+C and process signals to the program that hosts the server.</summary>
    private sealed class EmbeddedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
