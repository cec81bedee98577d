/*
 * Pins down what the leaderboard and player requests put on the wire, and how their outcomes reach
 * the callbacks. A theory sends one request per named row through Send and compares it, exactly as
 * RecordingServer saw it, with the row; two facts then drive whole tasks through success and
 * failure. The tests reset state with SdkTestState.Fresh, start the server, which also points the
 * static RestClient.DOMAIN at itself, and then create a HeadlessHost. Callbacks arrive only while
 * the host runs frames, so a test sends first and then pumps with RunUntilRealtime until its
 * condition holds.
 */
using TiltSip.Engine;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Services;
using TiltSip.Sdk.Tests.Support;

namespace TiltSip.Sdk.Tests.Services;

public class LeaderboardTaskTests
{
    /// <summary>
    /// Upper bound for a wait, not a delay: a wait ends as soon as its condition holds, and the
    /// asserted result turns a timeout into a test failure.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Columns are the case name, the method, the path with its query, and the body, where null
    /// stands for a GET. The name selects the call in Send, so a row added here needs a case there
    /// or Send throws. URL and body are compared as text, which makes the order of query
    /// parameters, the order of JSON keys and the indentation part of the contract.
    /// </summary>
    public static TheoryData<string, string, string, string?> Requests => new()
    {
        { "fetch basic", "GET", "/v3/games/leaderboards/7/scopes/lifetime?limit=20&aboveCount=5&playerId=57", null },
        { "fetch country", "GET", "/v3/games/leaderboards/7/scopes/monthly/country?country=VN&limit=10&aboveCount=0&playerId=57&class=3", null },
        { "fetch friends", "GET", "/v3/games/leaderboards/7/scopes/periodically/friends?limit=5&aboveCount=1&playerId=57", null },
        { "fetch unknown type", "GET", "/v3/games/leaderboards/7/scopes/lifetime?limit=1&aboveCount=0&playerId=57", null },
        { "periodic info", "GET", "/v3/games/leaderboards/7/scopes/periodically/info", null },
        { "add plain", "POST", "/v3/games/leaderboards/7/add",
            "{\n  \"score\": 12,\n  \"playerId\": 57,\n  \"loginToken\": \"tok\"\n}" },
        { "add full", "POST", "/v3/games/leaderboards/7/add",
            "{\n  \"class\": 2,\n  \"metadata\": {\n    \"cup\": \"tea\"\n  },\n  \"score\": 9007199254740993,\n  \"playerId\": 57,\n  \"loginToken\": \"tok\"\n}" },
        { "update full", "POST", "/v3/games/leaderboards/7/update",
            "{\n  \"playerId\": 57,\n  \"score\": 99,\n  \"metadata\": {\n    \"cup\": \"tea\"\n  },\n  \"class\": 4,\n  \"loginToken\": \"tok\"\n}" },
        { "update plain", "POST", "/v3/games/leaderboards/7/update",
            "{\n  \"playerId\": 57,\n  \"score\": -3,\n  \"loginToken\": \"tok\"\n}" },
        { "rename", "POST", "/v3/games/players/name",
            "{\n  \"playerId\": 57,\n  \"name\": \"Zoë \\\"Z\\\"\",\n  \"loginToken\": \"tok\"\n}" },
        { "empty post", "POST", "/v3/games/players/name", "" },
        { "event list", "GET", "/v4/games/services/eventlist?playerId=57&loginToken=tok", null },
        { "event list before a token", "GET", "/v4/games/services/remoteconfig?playerId=57&loginToken=57", null },
        { "audience", "GET", "/v4/games/players/audiencewelfare?playerId=57", null },
        { "empty query", "GET", "/v4/games/services/eventlist", null },
    };

    /// <summary>
    /// Callbacks are null throughout because the theory looks only at what reached the server, not
    /// at the answer.
    /// </summary>
    private static void Send(string name)
    {
        // Has to match the 7 in the paths of the rows above.
        const int board = 7;
        switch (name)
        {
            case "fetch basic": new FetchLeaderboardTask(board, null, null).Fetch(LeaderboardTypes.LifeTime, null, LeaderboardType.Basic, null, 20, 5); break;
            // The class is the second argument here but is expected as the last query parameter,
            // after the player id.
            case "fetch country": new FetchLeaderboardTask(board, null, null).Fetch(LeaderboardTypes.Monthly, 3, LeaderboardType.Country, "VN", 10, 0); break;
            case "fetch friends": new FetchLeaderboardTask(board, null, null).Fetch(LeaderboardTypes.Periodically, null, LeaderboardType.Friend, null, 5, 1); break;
            // The cast makes a value outside the named types; its row expects the same path as
            // Basic, with no suffix after the scope.
            case "fetch unknown type": new FetchLeaderboardTask(board, null, null).Fetch(LeaderboardTypes.LifeTime, null, (LeaderboardType)9, null, 1, 0); break;
            case "periodic info": new LeaderboardFetchPeriodicallyInfoTask(board, null, null).FetchInfo(); break;
            case "add plain": new LeaderboardAddScoreTask(board, null, null).AddScore(null, 12, null); break;
            // The score is 2^53 + 1, the first whole number a double cannot hold: a detour through
            // floating point would send 9007199254740992. The compact metadata is expected back as
            // a nested, indented object, so it has to be parsed rather than sent as a string.
            case "add full": new LeaderboardAddScoreTask(board, null, null).AddScore(2, 9007199254740993, """{"cup":"tea"}"""); break;
            case "update full": new LeaderboardUpdateScoreTask(board, null, null).UpdateScore(99, 4, """{"cup": "tea"}"""); break;
            // A negative score goes out unchanged, and a null class or null metadata leaves its
            // key out of the body instead of sending null.
            case "update plain": new LeaderboardUpdateScoreTask(board, null, null).UpdateScore(-3, null, null); break;
            // The quotes must arrive escaped inside the JSON string while ë stays a plain
            // character.
            case "rename": new RenamePlayerTask(null, null).Rename("Zoë \"Z\""); break;
            case "empty post": RestClient.SendPostRequest(RenamePlayerTask.PATH, "", null); break;
            case "event list": RestClient.SendGetRequest(RestAPIConstant.API_EVENT_FIREBASE_LIST, PlayerQuery.WithLoginToken(), null); break;
            case "event list before a token":
                // Undoes the token the test stored just before calling Send. With an empty token
                // the loginToken parameter is expected to carry the player id, 57.
                KorviPlayerPrefs.LoginToken = "";
                RestClient.SendGetRequest(RestAPIConstant.API_ADS_CONFIG, PlayerQuery.WithLoginToken(), null);
                break;
            case "audience": RestClient.SendGetRequest(RestAPIConstant.API_AUDIENCE, PlayerQuery.PlayerIdOnly(), null); break;
            // An empty parameter list must leave no trailing question mark on the URL.
            case "empty query": RestClient.SendGetRequest(RestAPIConstant.API_EVENT_FIREBASE_LIST, [], null); break;
            default: throw new ArgumentOutOfRangeException(nameof(name), name, null);
        }
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Every_request_has_its_exact_url_query_order_headers_and_body(string name, string method, string url, string? body)
    {
        SdkTestState.Fresh();
        await using var server = await RecordingServer.StartAsync();
        using var host = new HeadlessHost(0.1f, resetEngine: false);
        // Identity is written straight to the preferences, so no registration request is sent that
        // would disturb the count of one awaited below.
        KorviPlayerPrefs.PlayerId = 57;
        KorviPlayerPrefs.LoginToken = "tok";

        Send(name);
        Assert.True(host.RunUntilRealtime(() => server.Requests.Count == 1, Patience));

        var request = server.Requests[0];
        // The last two values are the pn and p headers, which identify the application.
        Assert.Equal((method, url, Application.identifier, "1"), (request.Method, request.Url, request.Pn, request.P));
        Assert.Equal(body ?? "", request.Body);
        // An empty POST body counts as no body, so both null and "" expect the content type header
        // to be missing.
        Assert.Equal(string.IsNullOrEmpty(body) ? null : "application/json", request.ContentType);
    }

    [Fact]
    public async Task The_tasks_work_against_the_server_with_the_registered_identity_and_each_callback_fires_once()
    {
        SdkTestState.Fresh();
        await using var server = await RecordingServer.StartAsync();
        using var host = new HeadlessHost(0.1f, resetEngine: false);
        GameServices.Instance!.Initialize();
        // The tasks need the stored identity that initialization brings; a score sent without a
        // login token is refused, as the failure test below shows.
        Assert.True(host.RunUntilRealtime(() => GameServices.initialized, Patience));
        var done = 0;
        var failures = new List<string>();

        // Score and rename are awaited one after the other, so the fetch further down finds the
        // score already stored under the new name.
        new LeaderboardAddScoreTask(1, failures.Add, () => done++).AddScore(1, 700, """{"cup": "tea"}""");
        Assert.True(host.RunUntilRealtime(() => done == 1, Patience));
        new RenamePlayerTask(failures.Add, () => done++).Rename("Sipper");
        Assert.True(host.RunUntilRealtime(() => done == 2, Patience));
        Assert.NotEqual("Sipper", KorviPlayerPrefs.PlayerName); // storing the new name is the caller's choice

        LeaderboardResponse? fetched = null;
        var fetches = 0;
        var fetch = new FetchLeaderboardTask(1, failures.Add, r => { fetched = r; fetches++; });
        // The same task object fetches twice without waiting. Both requests reach the server, yet
        // the success callback may run only once.
        fetch.Fetch(LeaderboardTypes.LifeTime, null, LeaderboardType.Basic, null, 10, 2);
        fetch.Fetch(LeaderboardTypes.LifeTime, null, LeaderboardType.Basic, null, 10, 2);
        Assert.True(host.RunUntilRealtime(() => server.Requests.Count(r => r.Url.Contains("/scopes/lifetime")) == 2 && fetches == 1, Patience));
        // The condition never holds, so this just runs frames for 200 ms to let a late second
        // callback show up. The wait is bound to time out, which is why its result is not
        // asserted.
        host.RunUntilRealtime(() => false, TimeSpan.FromMilliseconds(200));
        Assert.Equal(1, fetches);
        Assert.Equal(LeaderboardResponse.STATUS_ON_GOING, fetched!.status);
        var item = Assert.Single(fetched.items);
        // Rank 1 follows from this being the sole entry, and the final 1 is the class passed to
        // AddScore.
        Assert.Equal((KorviPlayerPrefs.PlayerId, "Sipper", 700L, 1, 1), (item.playerId, item.name, item.score, item.rank, item.clazz));
        Assert.Equal("tea", (string?)item.metadata!["cup"]);

        PeriodicallyLeaderboardInfo? info = null;
        new LeaderboardFetchPeriodicallyInfoTask(1, failures.Add, i => info = i).FetchInfo();
        Assert.True(host.RunUntilRealtime(() => info != null, Patience));
        // 7 * 86400 is 604800 seconds, one week, the longest a period may still have to run.
        Assert.InRange(info!.remainSeconds!.Value, 1, 7 * 86400);
        Assert.Empty(failures);
    }

    [Fact]
    public async Task Failures_carry_the_empty_text_for_an_error_status_and_the_transport_text_when_no_answer_came()
    {
        SdkTestState.Fresh();
        await using var server = await RecordingServer.StartAsync();
        using var host = new HeadlessHost(0.1f, resetEngine: false);
        using var log = new LogCapture();
        KorviPlayerPrefs.PlayerId = 57;
        // The recording middleware answers this path itself, so the update never reaches the real
        // endpoint.
        server.ForcedStatus["/v3/games/leaderboards/1/update"] = 500;

        string? updateFailure = null;
        var updateSuccess = false;
        new LeaderboardUpdateScoreTask(1, m => updateFailure = m, () => updateSuccess = true).UpdateScore(1, null, null);
        Assert.True(host.RunUntilRealtime(() => updateFailure != null, Patience));
        // The variable starts as null, so the empty string proves that the callback ran and that
        // an error status brings no text of its own.
        Assert.Equal("", updateFailure);
        Assert.False(updateSuccess);
        Assert.Contains("status code: 500", log.Messages);

        string? forbidden = null;
        new LeaderboardAddScoreTask(1, m => forbidden = m, null).AddScore(null, 5, null); // no token stored: the server refuses
        Assert.True(host.RunUntilRealtime(() => forbidden != null, Patience));
        Assert.Equal("", forbidden);

        // From here on requests fail to connect. This comes after the two status cases because
        // they still need the running server.
        RestClient.DOMAIN = RecordingServer.ClosedAddress();
        string? transport = null;
        new FetchLeaderboardTask(1, m => transport = m, null).Fetch(LeaderboardTypes.LifeTime, null, LeaderboardType.Basic, null, 5, 0);
        (long status, string message, string data)? raw = null;
        // Taken after the last await that could move the test to another thread, so it names the
        // thread that pumps the frames below.
        var mainThread = Environment.CurrentManagedThreadId;
        var onMainThread = false;
        RestClient.SendGetRequest("/x", null, (s, m, d) => { raw = (s, m, d); onMainThread = Environment.CurrentManagedThreadId == mainThread; });
        Assert.True(host.RunUntilRealtime(() => transport != null && raw != null, Patience));
        Assert.NotEmpty(transport!);
        // Status 0 marks a request that got no HTTP answer; the reason is in the message and the
        // data is empty rather than null.
        Assert.Equal(0, raw!.Value.status);
        Assert.NotEmpty(raw.Value.message);
        Assert.Equal("", raw.Value.data);
        Assert.True(onMainThread);

        string? metadataFailure = null;
        // An array is valid JSON but not the object that metadata has to be. The failure is
        // expected before AddScore returns, so no frames are run before the assertion.
        new LeaderboardAddScoreTask(1, m => metadataFailure = m, null).AddScore(null, 5, "[1, 2]");
        Assert.NotNull(metadataFailure);
    }
}
