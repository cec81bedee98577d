/*
 * Describes what any storage backend must deliver, as seen by an HTTP client: registration and
 * tokens, ranking, filtered boards, periodic resets and the refusal of bad writes. A subclass
 * supplies the store through BackendAsync, and the facts are inherited and run against it. Each
 * test calls StartAsync for its own server, registers players, writes scores and compares the
 * returned boards; a few go to the Store directly for what only the operator sets or to confirm
 * that nothing was saved. Board, Ids and Ranks keep the requests and comparisons short. Time comes
 * from a ManualTime, so ties and resets do not depend on the real clock.
 */
using System.Net;
using System.Text.Json;
using TiltSip.Server.Leaderboards;
using TiltSip.Server.Tests.Support;

namespace TiltSip.Server.Tests;

/// <summary>The server's behaviour over real HTTP, run once per storage backend.</summary>
public abstract class ServerSuite
{
    /// <summary>A Wednesday noon, UTC; the shipped board's weeks start on Mondays at 00:00 UTC.</summary>
    protected static readonly DateTimeOffset Wednesday = new(2025, 3, 26, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// StartAsync awaits this on every call, so a backend that has no database configured can skip
    /// the test from here, before a server starts.
    /// </summary>
    protected abstract Task<StorageBackend> BackendAsync();

    /// <summary>
    /// Without an argument the clock is set to Wednesday noon. A test that moves time passes its
    /// own ManualTime and keeps the reference.
    /// </summary>
    protected async Task<TestServer> StartAsync(ManualTime? time = null) =>
        await TestServer.StartAsync(await BackendAsync(), time ?? new ManualTime(Wednesday));

    /// <summary>
    /// The query is appended as given, so it must bring its own question mark.
    /// </summary>
    private static string Board(string scope = "lifetime", string query = "") =>
        $"/v3/games/leaderboards/1/scopes/{scope}{query}";

    /// <summary>
    /// Keeps the order of the reply, so comparing with a list checks the ranking as well as the
    /// members.
    /// </summary>
    private static int[] Ids(JsonElement reply) =>
        reply.GetProperty("items").EnumerateArray().Select(i => i.GetProperty("playerId").GetInt32()).ToArray();

    private static int[] Ranks(JsonElement reply) =>
        reply.GetProperty("items").EnumerateArray().Select(i => i.GetProperty("rank").GetInt32()).ToArray();

    [SkippableFact]
    public async Task A_repeated_report_returns_the_same_player_with_a_fresh_token_and_revokes_the_old_one()
    {
        await using var server = await StartAsync();
        var first = await server.RegisterAsync("device-a");
        var again = await server.RegisterAsync("device-a");
        var other = await server.RegisterAsync("device-b", name: "Ann");

        Assert.Equal(first.Id, again.Id);
        Assert.NotEqual(first.Token, again.Token);
        Assert.NotEqual(first.Id, other.Id);
        // Registering the device again made the first token invalid, although the player is the
        // same; only the newer token may write.
        Assert.Equal(HttpStatusCode.Forbidden, (await server.WriteScoreAsync(first, 10)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await server.WriteScoreAsync(again, 10)).StatusCode);

        var board = await server.GetJsonAsync(Board());
        var names = board.GetProperty("items").EnumerateArray().Select(i => i.GetProperty("name").GetString()!).ToArray();
        // A player registered without a name is shown as "Player" and the id. The single entry
        // also shows that the second device, which wrote no score, is not on the board.
        Assert.Equal([$"Player{first.Id}"], names);
        // Reporting a known device with another name must not rename the player; names change
        // through the separate name route.
        var reply = await server.PostJsonAsync("/v3/games/players", """{"dIdentifier": "device-b", "name": "Other"}""");
        Assert.Equal("Ann", reply.GetProperty("name").GetString());
        Assert.Equal("device-b", reply.GetProperty("deviceId").GetString());
    }

    [SkippableFact]
    public async Task Ranks_run_one_to_n_with_ties_to_the_earlier_submission_and_add_keeps_the_best()
    {
        var time = new ManualTime(Wednesday);
        await using var server = await StartAsync(time);
        var a = await server.RegisterAsync("a");
        var b = await server.RegisterAsync("b");
        var c = await server.RegisterAsync("c");
        var d = await server.RegisterAsync("d");

        await server.WriteScoreAsync(a, 100);
        // Puts b's equal score one second after a's, so a must stand above b.
        time.Advance(TimeSpan.FromSeconds(1));
        await server.WriteScoreAsync(b, 100);
        await server.WriteScoreAsync(c, 200);
        await server.WriteScoreAsync(d, 50);
        await server.WriteScoreAsync(a, 10);   // lower: the best stays
        await server.WriteScoreAsync(a, 100);  // equal: the earlier submission keeps its place
        await server.WriteScoreAsync(d, 300, add: false);
        await server.WriteScoreAsync(d, 40, add: false); // update takes the given score, lower or not

        var board = await server.GetJsonAsync(Board());
        Assert.Equal("ongoing", board.GetProperty("status").GetString());
        // After the writes c has 200, a and b have 100 with a the earlier, and d has 40, because
        // its update to 300 was replaced by the lower one.
        Assert.Equal([c.Id, a.Id, b.Id, d.Id], Ids(board));
        Assert.Equal([1, 2, 3, 4], Ranks(board));
        Assert.Equal([200L, 100, 100, 40], board.GetProperty("items").EnumerateArray().Select(i => i.GetProperty("score").GetInt64()));

        // Scores are 64-bit all the way.
        await server.WriteScoreAsync(b, long.MaxValue);
        // The largest 64-bit value cannot be held exactly by a double, so a detour through
        // floating point anywhere on the way would change it.
        var top = (await server.GetJsonAsync(Board(query: "?limit=1"))).GetProperty("items")[0];
        Assert.Equal(long.MaxValue, top.GetProperty("score").GetInt64());
        // The write named no class, and the reply must carry the field as null instead of leaving
        // it out.
        Assert.Equal(JsonValueKind.Null, top.GetProperty("class").ValueKind);
    }

    /// <summary>
    /// The caller stands at rank 20. Three above starts at 17, and a limit of 5 ends at 21. With
    /// aboveCount 0 the window ignores the caller and starts at rank 1. 500 is cut to 50, which
    /// reaches past the top, so it starts at 1 too. From 17 to the end of 30 entries leaves 14.
    /// </summary>
    [SkippableTheory]
    [InlineData(3, 5, 17, 5)]
    [InlineData(0, 5, 1, 5)]
    [InlineData(500, 5, 1, 5)]    // aboveCount is capped at 50: the window starts at the top
    [InlineData(3, 500, 17, 14)]  // limit is capped at 100: the rest of the board
    public async Task AboveCount_starts_the_window_that_many_entries_above_the_caller(int aboveCount, int limit, int firstRank, int count)
    {
        await using var server = await StartAsync();
        var players = new List<(int Id, string Token)>();
        for (var i = 0; i < 30; i++)
        {
            var player = await server.RegisterAsync("p" + i);
            players.Add(player);
            // Scores fall from 1000 in steps of 10, so there are no ties and player i has rank i +
            // 1.
            await server.WriteScoreAsync(player, 1000 - i * 10);
        }
        var caller = players[19];

        var board = await server.GetJsonAsync(Board(query: $"?limit={limit}&aboveCount={aboveCount}&playerId={caller.Id}"));

        Assert.Equal(Enumerable.Range(firstRank, count), Ranks(board));
        Assert.Equal(players.Skip(firstRank - 1).Take(count).Select(p => p.Id), Ids(board));
    }

    [SkippableFact]
    public async Task Class_country_and_friend_boards_rank_only_their_own_players()
    {
        await using var server = await StartAsync();
        var p1 = await server.RegisterAsync("p1");
        var p2 = await server.RegisterAsync("p2");
        var p3 = await server.RegisterAsync("p3");
        var p4 = await server.RegisterAsync("p4");
        await server.WriteScoreAsync(p1, 10, clazz: 1);
        await server.WriteScoreAsync(p2, 20, clazz: 2);
        await server.WriteScoreAsync(p3, 30, clazz: 1);
        // p4 has no class and the highest score, so it would lead the class board if the filter
        // let it through.
        await server.WriteScoreAsync(p4, 40);

        var classOne = await server.GetJsonAsync(Board(query: "?limit=10&aboveCount=0&class=1"));
        Assert.Equal([p3.Id, p1.Id], Ids(classOne));
        // Ranks are counted within the filtered board: p3 is first here although p4 leads the
        // whole board.
        Assert.Equal([1, 2], Ranks(classOne));
        Assert.Equal(1, classOne.GetProperty("items")[0].GetProperty("class").GetInt32());

        // Nobody has a country until the operator sets one.
        Assert.Empty(Ids(await server.GetJsonAsync(Board("lifetime/country", $"?limit=10&aboveCount=0&playerId={p1.Id}"))));
        // The country is set through the store, standing in for the operator; the players' own
        // requests in this test never send one.
        await server.Server.Store.SetCountryAsync(p1.Id, "VN");
        await server.Server.Store.SetCountryAsync(p2.Id, "VN");
        await server.Server.Store.SetCountryAsync(p3.Id, "US");
        var vietnam = await server.GetJsonAsync(Board("lifetime/country", "?country=VN&limit=10&aboveCount=0"));
        Assert.Equal([p2.Id, p1.Id], Ids(vietnam));
        Assert.Equal([1, 2], Ranks(vietnam));
        Assert.Equal("VN", vietnam.GetProperty("items")[0].GetProperty("countryCode").GetString());
        // Without a country in the query the caller's own is used, so p3 sees only the US board.
        var own = await server.GetJsonAsync(Board("lifetime/country", $"?limit=10&aboveCount=0&playerId={p3.Id}"));
        Assert.Equal([p3.Id], Ids(own));

        var alone = await server.GetJsonAsync(Board("lifetime/friends", $"?limit=10&aboveCount=0&playerId={p1.Id}"));
        // The caller belongs to the friends board even without any friends.
        Assert.Equal([p1.Id], Ids(alone));
        await server.Server.Store.AddFriendAsync(p1.Id, p4.Id);
        var friends = await server.GetJsonAsync(Board("lifetime/friends", $"?limit=10&aboveCount=0&playerId={p1.Id}"));
        // p4's 40 beats p1's 10, and p2 and p3 stay out because they are not friends of p1.
        Assert.Equal([p4.Id, p1.Id], Ids(friends));
        Assert.Equal([1, 2], Ranks(friends));
    }

    [SkippableFact]
    public async Task Periodic_and_monthly_scopes_reset_on_schedule_while_lifetime_keeps_the_best()
    {
        var time = new ManualTime(Wednesday);
        await using var server = await StartAsync(time);
        var player = await server.RegisterAsync("p");
        await server.WriteScoreAsync(player, 500);

        var info = await server.GetJsonAsync("/v3/games/leaderboards/1/scopes/periodically/info");
        // From Wednesday noon it is 12 hours to midnight and then four full days, Thursday to
        // Sunday, until the week ends on Monday at 00:00: 388,800 seconds.
        Assert.Equal(4 * 86400 + 12 * 3600, info.GetProperty("remainSeconds").GetInt32());
        foreach (var scope in LeaderboardScopes.All) Assert.Equal([player.Id], Ids(await server.GetJsonAsync(Board(scope))));

        // One second past the Monday boundary, so the weekly board must be empty while the monthly
        // one still holds the score.
        time.Now = new DateTimeOffset(2025, 3, 31, 0, 0, 1, TimeSpan.Zero); // a new week, still March
        Assert.Empty(Ids(await server.GetJsonAsync(Board("periodically"))));
        Assert.Equal([player.Id], Ids(await server.GetJsonAsync(Board("monthly"))));
        // A reset starts a new period; it does not finish the board.
        Assert.Equal("ongoing", (await server.GetJsonAsync(Board("periodically"))).GetProperty("status").GetString());

        time.Now = new DateTimeOffset(2025, 4, 1, 0, 0, 1, TimeSpan.Zero); // a new month, same week
        Assert.Empty(Ids(await server.GetJsonAsync(Board("monthly"))));
        // 300 is below the old best of 500, so lifetime keeps 500, while the weekly and monthly
        // boards, both empty by now, take 300 as their first score.
        await server.WriteScoreAsync(player, 300);
        var scores = new Dictionary<string, long>();
        foreach (var scope in LeaderboardScopes.All)
            scores[scope] = (await server.GetJsonAsync(Board(scope))).GetProperty("items")[0].GetProperty("score").GetInt64();
        Assert.Equal(500, scores["lifetime"]);
        Assert.Equal(300, scores["periodically"]);
        Assert.Equal(300, scores["monthly"]);
    }

    [SkippableFact]
    public async Task A_write_without_the_players_own_token_is_refused_and_changes_nothing()
    {
        await using var server = await StartAsync();
        var a = await server.RegisterAsync("a", "Alice");
        var b = await server.RegisterAsync("b", "Bob");
        await server.WriteScoreAsync(a, 5);

        // A token that is present but does not belong to the player gives 403, whether it is
        // another player's, has one extra character or comes with an unknown id. A missing, empty
        // or null token gives 401.
        var cases = new (string Path, string Body, HttpStatusCode Expected)[]
        {
            ("/v3/games/leaderboards/1/add", $$"""{"score": 99, "playerId": {{a.Id}}, "loginToken": "{{b.Token}}"}""", HttpStatusCode.Forbidden),
            ("/v3/games/leaderboards/1/update", $$"""{"playerId": {{a.Id}}, "score": 1, "loginToken": "{{b.Token}}"}""", HttpStatusCode.Forbidden),
            ("/v3/games/players/name", $$"""{"playerId": {{a.Id}}, "name": "Mallory", "loginToken": "{{b.Token}}"}""", HttpStatusCode.Forbidden),
            ("/v3/games/leaderboards/1/add", $$"""{"score": 99, "playerId": {{a.Id}}, "loginToken": "{{a.Token}}x"}""", HttpStatusCode.Forbidden),
            ("/v3/games/leaderboards/1/add", $$"""{"score": 99, "playerId": 999999, "loginToken": "{{a.Token}}"}""", HttpStatusCode.Forbidden),
            ("/v3/games/leaderboards/1/add", $$"""{"score": 99, "playerId": {{a.Id}}}""", HttpStatusCode.Unauthorized),
            ("/v3/games/leaderboards/1/update", $$"""{"playerId": {{a.Id}}, "score": 1, "loginToken": ""}""", HttpStatusCode.Unauthorized),
            ("/v3/games/players/name", $$"""{"playerId": {{a.Id}}, "name": "Mallory", "loginToken": null}""", HttpStatusCode.Unauthorized),
        };
        foreach (var (path, body, expected) in cases)
        {
            using var response = await server.PostAsync(path, body);
            // The message names the path and body, since the loop would otherwise not tell which
            // case failed.
            Assert.True(expected == response.StatusCode, $"{path} {body}: {(int)response.StatusCode}");
        }

        // Single fails if a refused write left a second entry, and the score and name must be
        // those from before the loop.
        var item = (await server.GetJsonAsync(Board())).GetProperty("items").EnumerateArray().Single();
        Assert.Equal(5, item.GetProperty("score").GetInt64());
        Assert.Equal("Alice", item.GetProperty("name").GetString());
    }

    /// <summary>
    /// The rows with placeholders carry valid credentials, so the body itself has to be the reason
    /// for the 400. 9223372036854775808 is one more than the largest 64-bit integer.
    /// </summary>
    [SkippableTheory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"score": "12", "playerId": ID, "loginToken": "TOKEN"}""")]
    [InlineData("""{"score": 1.5, "playerId": ID, "loginToken": "TOKEN"}""")]
    [InlineData("""{"score": 9223372036854775808, "playerId": ID, "loginToken": "TOKEN"}""")]
    [InlineData("""{"score": 12, "loginToken": "TOKEN"}""")]
    [InlineData("""{"score": 12, "playerId": ID, "class": 2.5, "loginToken": "TOKEN"}""")]
    [InlineData("""{"score": 12, "playerId": ID, "metadata": [1], "loginToken": "TOKEN"}""")]
    [InlineData("""{"score": 12, "playerId": ID, "metadata": {"note": "BIG"}, "loginToken": "TOKEN"}""")]
    [InlineData("""{"score": 12, "playerId": ID, "padding": "HUGE", "loginToken": "TOKEN"}""")]
    [InlineData("""{"score": 12, "playerId": ID, "metadata": DEEP, "loginToken": "TOKEN"}""")]
    public async Task Oversized_and_malformed_score_writes_are_refused_with_400_and_nothing_is_stored(string template)
    {
        await using var server = await StartAsync();
        var player = await server.RegisterAsync("p");
        // Attribute arguments must be constants, so the rows hold placeholders that are filled in
        // here. Replace is case-sensitive, so "ID" leaves "playerId" alone. BIG becomes 3,000
        // characters of metadata, HUGE 9,000 characters in an unrelated field, and DEEP twenty
        // nested objects.
        var body = template.Replace("ID", player.Id.ToString()).Replace("TOKEN", player.Token)
            .Replace("BIG", new string('x', 3000)).Replace("HUGE", new string('x', 9000))
            .Replace("DEEP", string.Concat(Enumerable.Repeat("{\"a\":", 20)) + "1" + new string('}', 20));

        // Both routes must apply the same checks.
        foreach (var kind in new[] { "add", "update" })
        {
            using var response = await server.PostAsync($"/v3/games/leaderboards/1/{kind}", body);
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        }
        Assert.Empty(Ids(await server.GetJsonAsync(Board())));
        // Asks the store as well, so an entry that was saved but not shown on the board would
        // still be found.
        Assert.Equal(0, await server.Server.Store.CountEntriesAsync(1, new PeriodSlot("lifetime", 0)));
    }

    [SkippableFact]
    public async Task Registration_and_rename_refuse_bad_bodies_and_clean_names()
    {
        await using var server = await StartAsync();
        // Covers an identifier that is missing, empty, not a string or 20,000 characters long, a
        // negative CPU count and a memory size given as text.
        foreach (var body in new[] { "{}", """{"dIdentifier": ""}""", """{"dIdentifier": 5}""", """{"dIdentifier": "x", "dCpuCount": -1}""",
                     """{"dIdentifier": "x", "dMemory": "lots"}""", "{\"dIdentifier\": \"" + new string('x', 20_000) + "\"}" })
        {
            using var response = await server.PostAsync("/v3/games/players", body);
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        }
        var player = await server.RegisterAsync("p");
        await server.WriteScoreAsync(player, 1);
        // The backslash escapes reach the server as JSON escapes, because a raw string leaves them
        // alone. Once the control characters and the space are removed nothing is left, and an
        // empty name is refused.
        using (var blank = await server.PostAsync("/v3/games/players/name",
                   $$"""{"playerId": {{player.Id}}, "name": "\u0000\u0007 ", "loginToken": "{{player.Token}}"}"""))
            Assert.Equal(HttpStatusCode.BadRequest, blank.StatusCode);

        var renamed = await server.PostJsonAsync("/v3/games/players/name",
            $$"""{"playerId": {{player.Id}}, "name": " Zoë\u0000\u202E{{new string('n', 60)}}\n", "loginToken": "{{player.Token}}"}""");
        var name = renamed.GetProperty("name").GetString()!;
        // The outer whitespace, the null character and the right-to-left override are dropped, and
        // the rest is cut to 32 characters: 3 for "Zoë" and 29 of the 60 n's.
        Assert.Equal("Zoë" + new string('n', 29), name);
        // The board must show the cleaned name, even though the score was written before the
        // rename.
        Assert.Equal(name, (await server.GetJsonAsync(Board())).GetProperty("items")[0].GetProperty("name").GetString());
    }
}
