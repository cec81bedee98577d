/*
 * Starts the game-services server in this process, drives it with concurrent HTTP clients and then
 * reads its store directly to see whether acknowledged scores are there. Run does this for each
 * backend through RunBackendAsync, which sends its phases one after another through PhaseAsync.
 * Registration has to come first, since it fills in the ids and tokens that Write and Fetch use.
 * The phases share the players, score counters and acknowledged scores, and each client changes
 * only its own entries. Lost scores and failed requests together decide the exit status.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using System.Text.Json;
using TiltSip.Server;
using TiltSip.Server.Leaderboards;

namespace TiltSip.Benchmarks.ServerLoad;

/// <summary>
/// A bounded loopback load run of the game-services server: 64 concurrent clients register players,
/// write scores and fetch the leaderboard, on SQLite and (when TILTSIP_TEST_POSTGRES is set) on
/// PostgreSQL. Afterwards every player's stored score is compared with its last acknowledged write.
/// Only 127.0.0.1 is ever addressed; every phase has a fixed request count.
/// </summary>
public static class ServerLoadRun
{
    private const int Clients = 64;
    private const int PlayersPerClient = 16;

    public static int Run(string[] args)
    {
        // A missing, non-numeric, zero or negative count falls back to 32,000.
        var requests = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 32_000;
        Console.WriteLine($"Game-services load: {Clients} clients, {Clients * PlayersPerClient} players, {requests} requests per phase (loopback only)");
        var lost = 0;
        lost += RunBackend("SQLite", options => options.DatabaseFile = Path.Combine(Scratch(), "services.db"), requests);
        var postgres = Environment.GetEnvironmentVariable("TILTSIP_TEST_POSTGRES");
        if (string.IsNullOrWhiteSpace(postgres))
        {
            Console.WriteLine("PostgreSQL: skipped (set TILTSIP_TEST_POSTGRES, e.g. by sourcing .ci/postgres.sh)");
        }
        else
        {
            // A schema of its own for each run lets the cleanup drop everything created in it with
            // one command.
            var schema = "load_" + Guid.NewGuid().ToString("N");
            using (var admin = new Npgsql.NpgsqlConnection(postgres))
            {
                admin.Open();
                using var create = new Npgsql.NpgsqlCommand($"CREATE SCHEMA {schema}", admin);
                create.ExecuteNonQuery();
            }
            var connection = new Npgsql.NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ConnectionString;
            lost += RunBackend("PostgreSQL", options => options.PostgresConnectionString = connection, requests);
            // Npgsql keeps closed connections open in its pools; clearing them ends those sessions
            // before their schema is dropped.
            Npgsql.NpgsqlConnection.ClearAllPools();
            using var cleanup = new Npgsql.NpgsqlConnection(postgres);
            cleanup.Open();
            using var drop = new Npgsql.NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", cleanup);
            drop.ExecuteNonQuery();
        }
        return lost == 0 ? 0 : 1;
    }

    private static string Scratch()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tiltsip-load-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static int RunBackend(string name, Action<ServerOptions> storage, int requests) =>
        RunBackendAsync(name, storage, requests).GetAwaiter().GetResult();

    private static async Task<int> RunBackendAsync(string name, Action<ServerOptions> storage, int requests)
    {
        // Port 0 lets the system choose a free port, which is why the client below takes its
        // address from server.Url.
        var options = new ServerOptions { Urls = "http://127.0.0.1:0" };
        storage(options);
        var logPath = Path.Combine(Scratch(), "requests.log");
        // Disposal runs in reverse order of declaration (client, server, log), so the log is still
        // open while the server stops.
        await using var log = new StreamWriter(logPath);
        await using var server = await GameServicesServer.StartAsync(options, new ServerHosting { Embedded = true, RequestLog = log });
        // Each client has one request under way at a time, so 64 connections serve them all
        // without queueing in the handler.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients, PooledConnectionLifetime = Timeout.InfiniteTimeSpan })
        {
            BaseAddress = new Uri(server.Url),
        };
        Console.WriteLine($"{name} ({server.Store.Description}), request log {logPath}");

        var players = new (int Id, string Token)[Clients][];
        // Null means that no write for this player was acknowledged. The index is client * 16 +
        // slot, so client 2, slot 3 is entry 35.
        var lastAcked = new long?[Clients * PlayersPerClient];
        var nextScore = new long[Clients * PlayersPerClient];

        // The request number is also the player's slot, so it must stay within 0 to 15; perClient
        // sees to that. Each client fills only its own row, so no lock is needed.
        var registration = await PhaseAsync("registration", Clients * PlayersPerClient, async (client, i, random) =>
        {
            var body = $$"""
                {"advertisingId": null, "name": null, "dModel": "Load", "dName": "load-{{client}}", "dIdentifier": "load-{{client}}-{{i}}",
                 "dOs": "Linux", "dCpuCount": 8, "dMemory": 16000, "dLanguage": "English", "afid": "default"}
                """;
            using var response = await http.PostAsync("/v3/games/players", Json(body));
            if (response.StatusCode != HttpStatusCode.OK) return false;
            using var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
            (players[client] ??= new (int, string)[PlayersPerClient])[i] =
                (reply.RootElement.GetProperty("playerId").GetInt32(), reply.RootElement.GetProperty("loginToken").GetString()!);
            return true;
        }, perClient: PlayersPerClient);

        // Each client writes only its own players, one request at a time, with rising scores: the stored
        // score of a player must be exactly its last acknowledged write.
        async Task<bool> Write(int client, int i, Random random)
        {
            var slot = random.Next(PlayersPerClient);
            var index = client * PlayersPerClient + slot;
            var player = players[client][slot];
            // The counter goes up with each attempt and is worth ten, more than the random last
            // digit can add: a player's first write scores 10 to 19, the second 20 to 29. A failed
            // attempt uses up its number too, so later scores still rise.
            var score = ++nextScore[index] * 10 + random.Next(10);
            var kind = (i & 1) == 0 ? "add" : "update";
            var body = $$"""{"class": {{slot % 3}}, "metadata": {"n": {{i}}}, "score": {{score}}, "playerId": {{player.Id}}, "loginToken": "{{player.Token}}"}""";
            using var response = await http.PostAsync($"/v3/games/leaderboards/1/{kind}", Json(body));
            if (response.StatusCode != HttpStatusCode.OK) return false;
            lastAcked[index] = score;
            return true;
        }

        async Task<bool> Fetch(int client, int i, Random random)
        {
            var player = players[client][random.Next(PlayersPerClient)];
            var scope = LeaderboardScopes.All[i % 3];
            using var response = await http.GetAsync($"/v3/games/leaderboards/1/scopes/{scope}?limit=20&aboveCount=5&playerId={player.Id}");
            await response.Content.ReadAsByteArrayAsync();
            return response.StatusCode == HttpStatusCode.OK;
        }

        // The timings and failures of this phase are dropped, but its writes move the score
        // counters and acknowledged scores, so the final check covers them.
        await PhaseAsync("warm-up", Math.Min(4_000, requests), (c, i, r) => (i & 1) == 0 ? Write(c, i, r) : Fetch(c, i, r));
        var writes = await PhaseAsync("score writes", requests, Write);
        var fetches = await PhaseAsync("fetches", requests * 2, Fetch);
        // Requests 0, 4, 8 and so on write; the three after each of them fetch.
        var mixed = await PhaseAsync("mixed 1:3", requests, (c, i, r) => i % 4 == 0 ? Write(c, i, r) : Fetch(c, i, r));

        foreach (var phase in new[] { registration, writes, fetches, mixed }) Console.WriteLine(phase);

        var now = DateTimeOffset.UtcNow;
        var board = LeaderboardCatalog.Parse(await File.ReadAllTextAsync(
            Path.Combine(TiltSip.Server.Documents.ConfigFolder.ShippedPath, LeaderboardCatalog.FileName))).Find(1)!;
        var lost = 0;
        var checkedWrites = 0;
        for (var client = 0; client < Clients; client++)
            for (var slot = 0; slot < PlayersPerClient; slot++)
            {
                // A player without an acknowledged write has nothing to compare, which is likely
                // when few requests were asked for.
                if (lastAcked[client * PlayersPerClient + slot] is not { } expected) continue;
                checkedWrites++;
                foreach (var scope in LeaderboardScopes.All)
                {
                    var stored = await server.Store.ReadScoreAsync(1, board.SlotOf(scope, now), players[client][slot].Id);
                    // A write has to show in each scope, so one player can add up to three to the
                    // count. A higher score than expected counts just like a lower one.
                    if (stored != expected) lost++;
                }
            }
        var verdict = lost == 0 ? "none lost" : $"{lost} LOST";
        Console.WriteLine($"  check: the last acknowledged write of {checkedWrites} players in all 3 scopes is in the table: {verdict}");
        Console.WriteLine($"  targets: writes {writes.PerSecond:N0}/s (>= 3,000), fetches {fetches.PerSecond:N0}/s (>= 10,000), " +
                          $"p99 {writes.P99Ms:0.0} / {fetches.P99Ms:0.0} ms (<= 20)");
        // The printed targets do not affect this sum; a slow run without losses or failures still
        // returns 0.
        return lost + writes.Failures + fetches.Failures + mixed.Failures + registration.Failures;
    }

    private static StringContent Json(string body) => new(body, Encoding.UTF8, "application/json");

    /// <summary>Runs <paramref name="total"/> requests split over the clients, each client one at a time.</summary>
    private static async Task<PhaseResult> PhaseAsync(string name, int total, Func<int, int, Random, Task<bool>> request, int? perClient = null)
    {
        // One list per client avoids locking, and they are merged once all clients have finished.
        // The failure count is shared, hence the Interlocked increment.
        var latencies = new List<double>[Clients];
        var failures = 0;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(client => Task.Run(async () =>
        {
            // The seed comes from the client number and the length of the phase name alone, so
            // both backends get the same random sequence in the same phase.
            var random = new Random(client * 7919 + name.Length);
            // The first clients take the remainder: 4,000 requests give 62 each with 32 left over,
            // so clients 0 to 31 send 63.
            var count = perClient ?? total / Clients + (client < total % Clients ? 1 : 0);
            var mine = latencies[client] = new List<double>(count);
            for (var i = 0; i < count; i++)
            {
                var started = Stopwatch.GetTimestamp();
                bool ok;
                try { ok = await request(client, i, random); }
                catch (HttpRequestException) { ok = false; }
                // Failed requests are timed as well, so they count in the request total, the rate
                // and the percentiles.
                mine.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                if (!ok) Interlocked.Increment(ref failures);
            }
        })));
        clock.Stop();
        return PhaseResult.From(name, clock.Elapsed, latencies.SelectMany(l => l).ToList(), failures);
    }
}
