/*
 * Checks the documents the server hands out, the operator's folder that can replace them, the
 * opening and closing of boards, the request log and the command line. Each HTTP test starts its
 * own server on SQLite with a clock set to a fixed noon, and passes the temporary folder only when
 * it wants operator files. Files needed at start-up are written before StartAsync; later edits
 * test reloading while the server runs.
 */
using System.Net;
using System.Text.Json;
using TiltSip.Server.Tests.Support;
using TiltSip.Sdk.Ads;

namespace TiltSip.Server.Tests;

public sealed class DocumentAndOperatorTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2025, 3, 26, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// The GUID gives each test its own folder, because xUnit creates a new instance per test.
    /// </summary>
    private readonly string _config = Path.Combine(Path.GetTempPath(), "tiltsip-config-" + Guid.NewGuid().ToString("N"));

    public DocumentAndOperatorTests() => Directory.CreateDirectory(_config);

    public void Dispose()
    {
        // A file still in use must not turn a finished test into a failure, so a folder that
        // cannot be deleted is left behind.
        try { Directory.Delete(_config, recursive: true); } catch (IOException) { }
    }

    private static Task<TestServer> StartAsync(string? config = null) =>
        TestServer.StartAsync(StorageBackend.Sqlite(), new ManualTime(Now), config);

    [Fact]
    public async Task The_shipped_documents_are_the_default_event_list_the_game_placements_and_a_valid_audience()
    {
        await using var server = await StartAsync();

        // The -1 values stand where a registered player's id and token would go; the document must
        // be served without them.
        var events = await server.GetJsonAsync("/v4/games/services/eventlist?playerId=-1&loginToken=-1");
        Assert.Equal(["ads_impression", "ads_click", "ads_loaded", "ads_request", "ads_request_show", "stage_start", "stage_end",
            "user_level_up", "user_rank_up", "user_action"], events.GetProperty("events").EnumerateArray().Select(e => e.GetString()!));

        var rules = await server.GetJsonAsync("/v4/games/services/remoteconfig?playerId=-1&loginToken=-1");
        var sets = rules.GetProperty("data").GetProperty("rc_ads_set");
        Assert.True(sets.TryGetProperty("0", out var first));
        // Both sides are sorted because only the set of names matters, not their order in the JSON
        // or the enum. None is dropped since it is no placement.
        var placements = first.GetProperty("adsIntersConfig").EnumerateObject().Select(p => p.Name).Order();
        Assert.Equal(Enum.GetNames<InterstitialPositionType>().Where(n => n != "None").Order(), placements);
        Assert.True(Enum.IsDefined((FirstDelayType)first.GetProperty("firstDelayType").GetInt32()));
        // GetInt32 throws when the value is not an integer, and GetProperty when it is missing, so
        // the discarded result is itself the check.
        foreach (var field in new[] { "firstDelay", "rewardDelay", "rewardInterDelay" }) first.GetProperty(field).GetInt32();

        var audience = await server.GetJsonAsync("/v4/games/players/audiencewelfare?playerId=-1");
        var entries = audience.GetProperty("interstitials").EnumerateArray().ToArray();
        Assert.NotEmpty(entries);
        foreach (var entry in entries)
        {
            var position = (InterstitialPositionType)entry.GetProperty("positionId").GetInt32();
            // Casting an integer to an enum succeeds for any number, so IsDefined is needed to
            // reject unknown positions.
            Assert.True(Enum.IsDefined(position) && position != InterstitialPositionType.None);
            foreach (var field in new[] { "interval", "firstDelay", "firstDelayType", "rewardVideoInterval" }) entry.GetProperty(field).GetInt32();
            foreach (var network in new[] { "ironsource", "mopub", "maxapplovin" }) entry.GetProperty("mediations").GetProperty(network).GetInt32();
        }
    }

    [Fact]
    public async Task The_operator_folder_replaces_documents_and_a_broken_edit_keeps_the_last_good_one()
    {
        var events = Path.Combine(_config, "eventlist.json");
        await File.WriteAllTextAsync(events, """{"events": ["stage_start"]}""");
        await using var server = await StartAsync(_config);

        Assert.Equal("stage_start", (await server.GetJsonAsync("/v4/games/services/eventlist")).GetProperty("events")[0].GetString());
        // Files the operator did not provide come from the shipped folder.
        Assert.True((await server.GetJsonAsync("/v4/games/services/remoteconfig")).TryGetProperty("data", out _));

        await File.WriteAllTextAsync(events, """{"events": ["stage_end"]}""");
        // Moves the write time ahead so the edit counts as newer even if both writes fall close
        // together.
        File.SetLastWriteTimeUtc(events, DateTime.UtcNow.AddSeconds(5));
        Assert.Equal("stage_end", (await server.GetJsonAsync("/v4/games/services/eventlist")).GetProperty("events")[0].GetString());

        await File.WriteAllTextAsync(events, """{"events": [""");
        // Ten seconds is later than the previous stamp of five, so the broken file looks like a
        // new edit. Otherwise the old answer might only mean that nobody looked at the file.
        File.SetLastWriteTimeUtc(events, DateTime.UtcNow.AddSeconds(10));
        Assert.Equal("stage_end", (await server.GetJsonAsync("/v4/games/services/eventlist")).GetProperty("events")[0].GetString());
    }

    [Fact]
    public async Task Boards_follow_their_start_and_end_and_refuse_writes_outside_them()
    {
        await File.WriteAllTextAsync(Path.Combine(_config, "leaderboards.json"), """
            {"leaderboards": [
              {"id": 2, "startsAt": "2025-04-01T00:00:00Z"},
              {"id": 3, "endsAt": "2025-03-20T00:00:00Z"},
              {"id": 4, "endsAt": "2025-01-01T00:00:00Z", "keepFinishedDays": 30}
            ]}
            """);
        await using var server = await StartAsync(_config);
        var player = await server.RegisterAsync("p");

        // At noon on 26 March board 2 is still six days from its start, board 3 ended six days
        // ago, and board 4 ended on 1 January with its 30 days used up by 31 January.
        foreach (var (board, status) in new[] { (2, "not_started"), (3, "finished"), (4, "expired") })
        {
            var reply = await server.GetJsonAsync($"/v3/games/leaderboards/{board}/scopes/lifetime");
            Assert.Equal(status, reply.GetProperty("status").GetString());
            using var write = await server.WriteScoreAsync(player, 1, board: board);
            // The refusal is a conflict with the board's state, whichever of the three states it
            // is in.
            Assert.Equal(HttpStatusCode.Conflict, write.StatusCode);
        }
        var info = await server.GetJsonAsync("/v3/games/leaderboards/3/scopes/periodically/info");
        // A finished board has no time left to count, and the reply says null instead of zero or a
        // negative number.
        Assert.Equal(JsonValueKind.Null, info.GetProperty("remainSeconds").ValueKind);
        // The operator's list replaces the shipped one as a whole, so board 1, which it does not
        // name, no longer exists.
        using var missing = await server.Http.GetAsync("/v3/games/leaderboards/1/scopes/lifetime");
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
    }

    [Fact]
    public async Task Each_request_is_logged_once_with_method_path_status_and_time_but_never_a_token()
    {
        var server = await StartAsync();
        var player = await server.RegisterAsync("p");
        // The token travels in the query string here, so the log line may hold the path only.
        await server.GetJsonAsync($"/v4/games/services/remoteconfig?playerId={player.Id}&loginToken={player.Token}");
        using (await server.WriteScoreAsync(player, 3)) { }
        // The server is disposed by hand, not by await using, so that it has finished before the
        // log is read.
        await server.DisposeAsync();

        var lines = server.RequestLog.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line each for the registration, the document and the score write.
        Assert.Equal(3, lines.Length);
        Assert.Matches(@" POST /v3/games/players 200 \d+\.\dms$", lines[0]);
        Assert.Matches(@" GET /v4/games/services/remoteconfig 200 \d+\.\dms$", lines[1]);
        Assert.Matches(@" POST /v3/games/leaderboards/1/add 200 \d+\.\dms$", lines[2]);
        Assert.DoesNotContain(player.Token, server.RequestLog);
    }

    [Fact]
    public void The_command_line_names_its_options_and_refuses_unknown_ones()
    {
        Assert.True(ServerOptions.Parse(["--help"]).ShowHelp);
        foreach (var option in new[] { "--urls", "--db", "--postgres", "--config", "--help" }) Assert.Contains(option, ServerOptions.Usage);
        var parsed = ServerOptions.Parse(["--urls", "http://127.0.0.1:6000", "--db", "x.db", "--config", "cfg"]);
        Assert.Equal(("http://127.0.0.1:6000", "x.db", "cfg"), (parsed.Urls, parsed.DatabaseFile, parsed.ConfigFolder));
        Assert.Throws<ArgumentException>(() => ServerOptions.Parse(["--port", "1"]));
        // An option without its value is refused like an unknown one.
        Assert.Throws<ArgumentException>(() => ServerOptions.Parse(["--db"]));
    }
}
