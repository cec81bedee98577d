/*
 * Supplies the PostgreSQL backend to the inherited tests and adds one that registers a player
 * through one server and writes that player's score through another. Ids, tokens and scores
 * therefore have to come from the shared database and not from one server's memory.
 */
using TiltSip.Server.Tests.Support;

namespace TiltSip.Server.Tests;

/// <summary>The same suite on PostgreSQL; skipped (and reported so) when no test database is configured.</summary>
public sealed class PostgresServerTests : ServerSuite
{
    protected override Task<StorageBackend> BackendAsync() => StorageBackend.PostgresAsync();

    [SkippableFact]
    public async Task Two_server_instances_share_one_database()
    {
        var time = new ManualTime(Wednesday);
        await using var backend = await StorageBackend.PostgresAsync();
        // Port 0 lets the system pick a free port, so both servers can start from the same
        // options; the clients take the real address from each server's Url.
        var options = new ServerOptions { Urls = "http://127.0.0.1:0" };
        backend.Apply(options);
        await using var first = await GameServicesServer.StartAsync(options, new ServerHosting { Time = time, RequestLog = TextWriter.Null, Embedded = true });
        await using var second = await GameServicesServer.StartAsync(options, new ServerHosting { Time = time, RequestLog = TextWriter.Null, Embedded = true });
        using var one = new HttpClient { BaseAddress = new Uri(first.Url) };
        using var two = new HttpClient { BaseAddress = new Uri(second.Url) };

        var reply = await (await one.PostAsync("/v3/games/players", new StringContent("""{"dIdentifier": "shared"}"""))).Content.ReadAsStringAsync();
        var registered = System.Text.Json.JsonDocument.Parse(reply).RootElement;
        var id = registered.GetProperty("playerId").GetInt32();
        var token = registered.GetProperty("loginToken").GetString();
        // The second server never saw the registration, yet must accept the token the first one
        // issued.
        using var write = await two.PostAsync("/v3/games/leaderboards/1/add",
            new StringContent($$"""{"score": 77, "playerId": {{id}}, "loginToken": "{{token}}"}"""));
        Assert.Equal(System.Net.HttpStatusCode.OK, write.StatusCode);

        // The board is read from the server that did not take the write.
        var board = await one.GetStringAsync("/v3/games/leaderboards/1/scopes/lifetime");
        Assert.Contains("\"score\":77", board);
    }
}
