/*
 * Checks the stage, ad and revenue events sent through GameAnalyticsV2, the counters behind them,
 * and the list of event names that decides what may be sent. The constructor resets the shared
 * state and sets up a recorder, a frame host and a scripted server; tests then call the static
 * logging methods and read the recorder back. Counters, maxima and the sequence number live in
 * static classes such as PlayerDataModel and SDKLogsPrefs, so the expected numbers hold only from
 * that reset. Tests of the server list must also run frames until firebaseEventIDs is set.
 */
using TiltSip.Engine;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Analytics;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;
using TiltSip.Sdk.Services;
using TiltSip.Sdk.Tests.Support;

namespace TiltSip.Sdk.Tests.StageAnalytics;

public sealed class GameAnalyticsV2Tests : IDisposable
{
    /// <summary>
    /// Endpoint of the list request, used both to script its answer and to look up the query it was
    /// sent with.
    /// </summary>
    private const string Path = RestAPIConstant.API_EVENT_FIREBASE_LIST;

    private readonly AnalyticsRecorder recorder;
    private readonly HeadlessHost host;
    private readonly ScriptedServer server;

    public GameAnalyticsV2Tests()
    {
        // Comes first so that the reachability and Firebase flags below are set on top of the
        // reset state.
        recorder = SdkTestState.Fresh();
        host = new HeadlessHost(0f, resetEngine: false);
        server = new ScriptedServer();
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        GameAnalytics.isFirebaseInitialized = true;
    }

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    private AnalyticsRecord[] Events(string name) => recorder.Events().Where(e => e.Name == name).ToArray();

    /// <summary>
    /// Counts writes rather than reading the last value, so a needless second write of the same
    /// maximum is noticed.
    /// </summary>
    private int PropertySets(string name) => recorder.UserProperties.Count(p => p.Name == name);

    /// <summary>
    /// The start has to come first because the end reports the play count that the start raised.
    /// </summary>
    private static void Play(int stage, string mode, bool isMainMode, ResultState result)
    {
        GameAnalyticsV2.LogStageStart(stage, mode, isMainMode);
        GameAnalyticsV2.LogStageEnd(stage, mode, result, 12.5, "", "100%", isMainMode);
    }

    [Fact]
    public void Wins_count_per_stage_and_only_the_first_is_a_first_pass()
    {
        Play(3, "mode_1", true, ResultState.win);
        Play(3, "mode_1", true, ResultState.win);
        Play(3, "mode_2", true, ResultState.win);

        var ends = Events("stage_end");
        // Wins are counted per stage and mode together: two wins in mode_1 give 1 and 2, and the
        // same stage in mode_2 begins again at 1 and is once more a first pass.
        Assert.Equal([1L, 2L, 1L], ends.Select(e => e["win_count"]));
        Assert.Equal(["True", "False", "True"], ends.Select(e => e["is_first_pass"]));
        Assert.Equal(
            ["stage", "mode", "stage_play_count", "win_count", "resource", "result", "percent_stage_complete",
             "stage_play_time", "is_first_pass", "event_sequence"],
            ends[0].Parameters.Select(p => p.Key));
        Assert.Equal(12.5, ends[0]["stage_play_time"]);
        Assert.Equal(3, PlayerDataModel.StageMax);
        // Three wins on stage 3 write the property once, since the second and third do not exceed
        // the maximum already reached.
        Assert.Equal(1, PropertySets("stage_max"));
        Assert.Equal(3, SDKLogsPrefs.LastStagePassed);
        // Unlike the maximum, the attribution event goes out for each win, repeats included.
        Assert.Equal(["win", "win", "win"], recorder.Events(AnalyticsRecord.ServiceAttribution)
            .Where(e => e.Name == "af_level_achieved").Select(e => e["result"]));
    }

    [Fact]
    public void A_loss_changes_no_win_record()
    {
        Play(4, "mode_1", true, ResultState.lose);

        var end = Assert.Single(Events("stage_end"));
        Assert.Equal((0L, "False", "lose"), (end["win_count"], end["is_first_pass"], end["result"]));
        // A loss leaves the stored win count, the stage maximum and the last passed stage at zero,
        // their values after the reset.
        Assert.Equal((0, 0, 0), (GameAnalyticsV2.GetWinCount(4, "mode_1"), PlayerDataModel.StageMax, SDKLogsPrefs.LastStagePassed));
        Assert.Equal(0, PropertySets("stage_max"));
        // The attribution service is told of a loss too; only the result value tells it apart from
        // a win.
        var achieved = Assert.Single(recorder.Events(AnalyticsRecord.ServiceAttribution), e => e.Name == "af_level_achieved");
        Assert.Equal(("4", "mode_1", "lose"), (achieved["stage"], achieved["mode"], achieved["result"]));
    }

    [Fact]
    public void The_play_count_of_an_end_is_that_of_the_start_before_it()
    {
        Play(2, "mode_2", true, ResultState.win);
        GameAnalyticsV2.LogStageStart(2, "mode_2", true);
        GameAnalyticsV2.LogStageEnd(2, "mode_2", ResultState.lose, 1, "", "100%", true);
        GameAnalyticsV2.LogStageStart(2, "mode_1", true);

        // Play raises mode_2 to 1 and its end reports 1; the second start raises it to 2 and the
        // next end reports 2. The mode_1 start that follows has its own counter and gives 1.
        Assert.Equal([1L, 2L], Events("stage_end").Select(e => e["stage_play_count"]));
        Assert.Equal([1L, 2L, 1L], Events("stage_start").Select(e => e["stage_play_count"]));
        // This 2 is the stage number, not the play count.
        Assert.Equal("2", recorder.UserProperty("stage_current"));
        Assert.Equal(2, PlayerDataModel.StageCurrent);
    }

    [Fact]
    public void Buffet_stage_zero_never_sets_its_mode_maximum()
    {
        Play(0, "mode_3", false, ResultState.win);
        Play(0, "mode_3", false, ResultState.win);

        // Stage 0 wins are counted and reported as the current stage, but they are never written
        // as a maximum.
        Assert.Equal(0, PropertySets("stage_max_mode_3"));
        Assert.Equal(0, PropertySets("stage_max"));
        Assert.Equal("0", recorder.UserProperty("stage_current_mode_3"));
        // With isMainMode false the properties without a mode suffix stay untouched.
        Assert.Equal(0, PropertySets("stage_current"));
        Assert.Equal(2, GameAnalyticsV2.GetWinCount(0, "mode_3"));
    }

    [Fact]
    public void A_mode_maximum_outside_the_main_mode_rises_once_per_higher_stage()
    {
        // The higher stage goes first, so the later win on stage 1 must not write the maximum
        // again or lower it.
        Play(2, "mode_2", false, ResultState.win);
        Play(1, "mode_2", false, ResultState.win);

        Assert.Equal(1, PropertySets("stage_max_mode_2"));
        Assert.Equal("2", recorder.UserProperty("stage_max_mode_2"));
        Assert.Equal(0, PlayerDataModel.StageMax);
    }

    /// <summary>
    /// Revenue from admob arrives in millionths, so 2,500,000 becomes 2.5, while other mediations
    /// pass through unchanged. In phase 2 the position C_cup is replaced by a name chosen by format
    /// for interstitial, rewarded and app-open ads; a banner keeps it. The last row is beyond the
    /// range of decimal, so m_value stops at decimal.MaxValue while value stays 1e30.
    /// </summary>
    [Theory]
    [InlineData("admob", 2_500_000d, AdType.interstitial, 1, 2.5, "2.5", "C_cup")]
    [InlineData("maxapplovin", 0.0123, AdType.interstitial, 2, 0.0123, "0.0123", "inter_phase_2")]
    [InlineData("maxapplovin", 0.02, AdType.rewarded_video, 2, 0.02, "0.02", "reward_phase_2")]
    [InlineData("maxapplovin", 0.02, AdType.app_open, 2, 0.02, "0.02", "aoa_phase_2")]
    [InlineData("maxapplovin", 0.02, AdType.banner, 2, 0.02, "0.02", "C_cup")]
    [InlineData("maxapplovin", 1e30, AdType.rewarded_video, 1, 1e30, "79228162514264337593543950335", "C_cup")]
    public void An_impression_reports_revenue_in_currency_units_and_the_phase_two_position(string mediation, double revenue,
        AdType format, int phase, double value, string mValue, string position)
    {
        GameAnalyticsV2.LogAdsImpression(mediation, "AppLovin", format, "unit-1", "C_cup", "plc", revenue, "VN", "EUR", phase);

        var impression = Assert.Single(Events("ads_impression"));
        // Compares the keys as a sequence, so adding or moving a parameter breaks this on purpose.
        Assert.Equal(
            ["ad_platform", "ad_source", "ad_format", "ad_unit_name", "value", "m_value", "currency", "ad_position",
             "ad_placement", "country", "ad_phase", "event_sequence"],
            impression.Parameters.Select(p => p.Key));
        Assert.Equal((value, mValue, position, format.ToString(), "EUR", (long)phase),
            (impression["value"], impression["m_value"], impression["ad_position"], impression["ad_format"], impression["currency"], impression["ad_phase"]));

        var revenueRecord = Assert.Single(recorder.Records, r => r.Kind == AnalyticsRecord.KindAdRevenue);
        // The revenue record states USD, whereas the event above keeps the currency it was given,
        // EUR.
        Assert.Equal((mediation, "USD", value, position, "AppLovin"),
            (revenueRecord["monetization_network"], revenueRecord["currency"], revenueRecord["revenue"], revenueRecord["ad_position"], revenueRecord["ad_source"]));
        // After a single impression the running total equals the converted value, so the admob row
        // adds 2.5 and not 2,500,000.
        Assert.Equal(value, PlayerDataModel.LTV_AD);
    }

    [Fact]
    public void Funnel_events_carry_their_parameters_in_order()
    {
        GameAnalyticsV2.LogAdsRequest("maxapplovin", "net", "interstitial", "unit", "back");
        GameAnalyticsV2.LogAdsLoaded("maxapplovin", "net", "interstitial", "unit", "back", "plc");
        GameAnalyticsV2.LogAdsClick("maxapplovin", "net", "interstitial", "unit", "back", "plc");
        // The position is passed before the format, yet the event lists the format first.
        GameAnalyticsV2.LogAdsShowRequest("Cup", "rewarded_video");

        // Drops the last parameter, the event sequence, which is not the subject here.
        var sent = recorder.Events().Select(e => e.Name + ":" + string.Join(",", e.Parameters.SkipLast(1).Select(p => p.Key + "=" + p.Value)));
        Assert.Equal(
            [
                "ads_request:ad_platform=maxapplovin,ad_source=net,ad_format=interstitial,ad_unit_name=unit,ad_position=back",
                "ads_loaded:ad_platform=maxapplovin,ad_source=net,ad_format=interstitial,ad_unit_name=unit,ad_position=back,ad_placement=plc",
                "ads_click:ad_platform=maxapplovin,ad_source=net,ad_format=interstitial,ad_unit_name=unit,ad_position=back,ad_placement=plc",
                "ads_request_show:ad_format=rewarded_video,ad_position=Cup",
            ],
            sent);
    }

    [Fact]
    public void A_server_list_without_stage_start_drops_those_events_but_plays_are_still_counted()
    {
        server.Answer(Path, 200, "{\"events\":[\"stage_end\"]}");
        GameAnalyticsV2.GetEventIDFromServer();
        // The list stays null until the answer has been handled on a frame; logging earlier would
        // be judged by the fallback list, which allows stage_start.
        Assert.True(host.RunUntilRealtime(() => GameAnalyticsV2.firebaseEventIDs != null, TimeSpan.FromSeconds(10)));

        using var log = new LogCapture();
        Play(5, "mode_1", true, ResultState.win);
        Play(5, "mode_1", true, ResultState.win);

        Assert.Empty(Events("stage_start"));
        // The dropped starts still raise the play counter, so the two ends report 1 and 2.
        Assert.Equal([1L, 2L], Events("stage_end").Select(e => e["stage_play_count"]));
        // One warning for each of the two dropped starts.
        Assert.Equal(2, log.Warnings.Count(w => w == "Event ID not in list"));
        // A dropped event takes no sequence number: the ends are numbered 1 and 2, not 2 and 4.
        Assert.Equal([1L, 2L], Events("stage_end").Select(e => e.Sequence));
    }

    /// <summary>
    /// Only a successful answer with at least one name replaces the list. An empty list, unreadable
    /// JSON, an error status and being offline all fall back to the stored list, and with nothing
    /// stored the built-in one is used.
    /// </summary>
    [Theory]
    [InlineData(true, 200, "{\"events\":[\"a\",\"b\"]}", true, "a,b")]
    [InlineData(true, 200, "{\"events\":[]}", true, "stored")]
    [InlineData(true, 200, "not json", true, "stored")]
    [InlineData(true, 503, "", true, "stored")]
    [InlineData(false, 200, "{\"events\":[\"a\"]}", true, "stored")]
    [InlineData(true, 503, "", false, "default")]
    public void The_allow_list_falls_back_to_the_stored_then_the_built_in_list(bool online, int status, string body, bool stored,
        string expected)
    {
        if (stored) SDKPlayerPrefs.SetString(SDKLogsPrefs.PREF_EVENT_ARRAY, "[\"stage_end\",\"custom\"]");
        if (!online) Application.internetReachability = NetworkReachability.NotReachable;
        server.Answer(Path, status, body);

        GameAnalyticsV2.GetEventIDFromServer();
        Assert.True(host.RunUntilRealtime(() => GameAnalyticsV2.firebaseEventIDs != null, TimeSpan.FromSeconds(10)));

        // The words stored and default stand for whole lists; other values are split at commas, so
        // "a,b" means two names.
        string[] list = expected switch
        {
            "stored" => ["stage_end", "custom"],
            "default" => ["ads_impression", "ads_click", "ads_loaded", "ads_request", "ads_request_show",
                          "stage_start", "stage_end", "user_level_up", "user_rank_up", "user_action"],
            _ => expected.Split(','),
        };
        Assert.Equal(list, GameAnalyticsV2.firebaseEventIDs);
        // Offline, the fallback is taken without sending a request at all.
        Assert.Equal(online ? 1 : 0, server.Requests.Count);
    }

    /// <summary>
    /// Without a token the player id, 7, fills loginToken as well. The slash in the second token
    /// checks that the value survives the trip through the query string.
    /// </summary>
    [Theory]
    [InlineData("", "7")]
    [InlineData("tok/en", "tok/en")]
    public void The_list_request_sends_the_login_token_when_one_is_stored_and_the_player_id_otherwise(string token, string expected)
    {
        KorviPlayerPrefs.PlayerId = 7;
        if (token.Length > 0) KorviPlayerPrefs.LoginToken = token;
        server.Answer(Path, 200, "{\"events\":[\"x\"]}");

        GameAnalyticsV2.GetEventIDFromServer();
        Assert.True(host.RunUntilRealtime(() => GameAnalyticsV2.firebaseEventIDs != null, TimeSpan.FromSeconds(10)));

        Assert.Equal(new Dictionary<string, string> { ["playerId"] = "7", ["loginToken"] = expected }, server.LastQuery(Path));
    }

    /// <summary>
    /// The built-in list contains stage_end but not session_start. A stored list can allow
    /// session_start, and a stored text that is not valid JSON is treated as if nothing were
    /// stored.
    /// </summary>
    [Theory]
    [InlineData(null, "session_start", false)]
    [InlineData(null, "stage_end", true)]
    [InlineData("[\"session_start\"]", "session_start", true)]
    [InlineData("{broken", "stage_end", true)]
    public void Before_any_answer_events_are_judged_by_the_stored_or_built_in_list(string? storedList, string name, bool sent)
    {
        if (storedList != null) SDKPlayerPrefs.SetString(SDKLogsPrefs.PREF_EVENT_ARRAY, storedList);

        // No list has been requested, so the decision is made within this call and can be asserted
        // without running frames.
        GameAnalyticsV2.LogEventFirebaseV2(name, new Parameter("x", 1));

        Assert.Equal(sent ? 1 : 0, Events(name).Length);
        // The sequence advances only for an event that is really sent.
        Assert.Equal(sent ? 1 : 0, SDKLogsPrefs.eventSequence);
    }
}
