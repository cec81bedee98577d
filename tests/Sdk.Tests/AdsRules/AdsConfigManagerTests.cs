/*
 * Checks when interstitials and rewarded videos may be shown under the ads rules document, and
 * whether that document comes from the server, the stored copy or the built-in default. Tests
 * either hand text straight to LoadAdsConfigData or script a server answer and run the host until
 * the rules are initialized, then ask CheckShowAds. Two times are in play: the fake clock drives
 * the delays inside the rules, and the host's frame time drives the three-second wait for the
 * server.
 */
using DravoSDK.Others;
using TiltSip.Engine;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Analytics;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Services;
using TiltSip.Sdk.Tests.Support;

namespace TiltSip.Sdk.Tests.AdsRules;

public sealed class AdsConfigManagerTests : IDisposable
{
    private const string Path = RestAPIConstant.API_ADS_CONFIG;

    private readonly FakeClock clock = new();
    private readonly HeadlessHost host;
    private readonly ScriptedServer server;
    private readonly AdsConfigManager rules;

    /// <summary>
    /// Fresh must come first because it installs the fake clock; the host is then told not to reset
    /// the engine, and the rules instance is taken last, from the prepared state.
    /// </summary>
    public AdsConfigManagerTests()
    {
        SdkTestState.Fresh(clock);
        host = new HeadlessHost(0.1f, resetEngine: false);
        server = new ScriptedServer();
        rules = AdsConfigManager.Instance;
    }

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// The first delay type selects the rule: 0 has none, 1 compares firstDelay with the stage, 2
    /// with seconds. A placement left out of intervals gets no interval and is refused. Naming one
    /// twice throws in ToDictionary.
    /// </summary>
    private static AdsPositionConfig Set(int firstDelayType = 2, int firstDelay = 0, int rewardDelay = 0,
        int rewardInterDelay = 0, params (string placement, int interval)[] intervals) => new()
    {
        adsIntersConfig = intervals.ToDictionary(i => i.placement, i => i.interval),
        firstDelay = firstDelay,
        rewardDelay = rewardDelay,
        rewardInterDelay = rewardInterDelay,
        firstDelayType = firstDelayType,
    };

    private static string Doc(params (int key, AdsPositionConfig set)[] sets)
    {
        // The ordered map writes the keys in argument order, which the test with keys out of order
        // relies on.
        var map = new OrderedDictionary<int, AdsPositionConfig?>();
        foreach (var (key, set) in sets) map[key] = set;
        return new AdsConfigData { data = new AdsConfigInfo { AdsSet = map } }.ToJson();
    }

    /// <summary>
    /// CheckShowAds takes no placement, so it is supplied through the static callback before the
    /// question is asked.
    /// </summary>
    private bool Inter(InterstitialPositionType at)
    {
        AdsConfigManager.CurrentInterPosition = () => at;
        return rules.CheckShowAds(AdType.interstitial);
    }

    /// <summary>Waits for the server with the frame clock held, so the 3-second fallback cannot interfere.</summary>
    private void AwaitAnswer(Func<bool> done)
    {
        host.FrameTime = 0f;
        Assert.True(host.RunUntilRealtime(done, TimeSpan.FromSeconds(10)));
        host.FrameTime = 0.1f;
    }

    [Fact]
    public void First_run_offline_applies_and_stores_the_built_in_default()
    {
        RestClient.Offline = true;
        rules.LoadAudienceDataFromServer();
        AwaitAnswer(() => rules.isInitialized);

        // The default is written to the store as well as applied, so a later start finds it there.
        var stored = SDKLogsPrefs.InterConfig.FromJson<AdsConfigData>()!.data!.AdsSet!;
        var set = Assert.Single(stored);
        Assert.Equal(0, set.Key);
        var placements = Enum.GetValues<InterstitialPositionType>().Where(p => p != InterstitialPositionType.None);
        Assert.Equal(placements.ToDictionary(p => p.ToString(), _ => 30), set.Value!.adsIntersConfig);
        Assert.Equal((2, 15, 0, 15), (set.Value.firstDelayType, set.Value.firstDelay, set.Value.rewardDelay, set.Value.rewardInterDelay));

        // Sec rule: nothing in the first 15 s, then every 30 s per the interval; rewarded videos always.
        clock.Advance(15);
        // The first delay is exclusive, so 15 s is refused and 16 s allowed. The interval is
        // inclusive: 29 s is refused and 30 s allowed.
        Assert.False(Inter(InterstitialPositionType.back));
        clock.Advance(1);
        Assert.True(Inter(InterstitialPositionType.back));
        // The time of the last interstitial is shared by the placements: one shown at back also
        // holds buffet_replay.
        rules.SetLastTimeWatch(AdType.interstitial);
        clock.Advance(29);
        Assert.False(Inter(InterstitialPositionType.buffet_replay));
        clock.Advance(1);
        Assert.True(Inter(InterstitialPositionType.buffet_replay));
        Assert.False(Inter(InterstitialPositionType.None));
        rules.SetLastTimeWatch(AdType.rewarded_video);
        Assert.True(rules.CheckShowAds(AdType.rewarded_video));
    }

    [Fact]
    public void Without_an_answer_within_three_seconds_the_stored_document_is_used_and_a_late_answer_still_wins()
    {
        SDKLogsPrefs.InterConfig = Doc((0, Set(firstDelayType: 0, intervals: ("back", 5))));
        server.Hold(Path);
        rules.LoadAudienceDataFromServer();

        // Frame time adds up to 2.9 s, just short of the fallback; the next 0.2 s crosses the
        // three-second mark.
        host.RunSeconds(2.9f);
        Assert.False(rules.isInitialized);
        host.RunSeconds(0.2f);
        Assert.True(rules.isInitialized);
        Assert.Equal(5, rules.IntervalAtInterPosition(InterstitialPositionType.back));

        var late = Doc((0, Set(firstDelayType: 0, intervals: ("back", 7))));
        // The server still holds the path, so the late answer is handed to the callback directly.
        // It replaces both the rules in use and the stored text.
        rules.OnRequestAudienceDataFromServerFinish(200, "", late);
        Assert.Equal(7, rules.IntervalAtInterPosition(InterstitialPositionType.back));
        Assert.Equal(late, SDKLogsPrefs.InterConfig);
    }

    /// <summary>
    /// Attributes take only constants, so "good" stands for the document built in the test.
    /// Interval 5 proves the stored copy is in use and 9 the served one. A status of 500 rejects
    /// even a usable body, and "[]" is valid JSON but has the wrong root.
    /// </summary>
    [Theory]
    [InlineData(200, "good", 9, "good")]
    [InlineData(500, "good", 5, "stored")]
    [InlineData(200, "{not json", 5, "stored")]
    [InlineData(200, "[]", 5, "stored")]
    public void A_server_answer_is_cached_only_when_it_is_a_usable_document(int status, string body, int interval, string cached)
    {
        var stored = Doc((0, Set(intervals: ("close", 5))));
        var good = Doc((0, Set(intervals: ("close", 9))));
        SDKLogsPrefs.InterConfig = stored;
        server.Answer(Path, status, body == "good" ? good : body);

        rules.LoadAudienceDataFromServer();
        AwaitAnswer(() => rules.isInitialized);

        Assert.Equal(interval, rules.IntervalAtInterPosition(InterstitialPositionType.close));
        Assert.Equal(cached == "good" ? good : stored, SDKLogsPrefs.InterConfig);
    }

    /// <summary>
    /// Without a token the loginToken field carries the player id. The space in "tok-1 2" shows
    /// that the value survives the query string unchanged.
    /// </summary>
    [Theory]
    [InlineData("", "42")]
    [InlineData("tok-1 2", "tok-1 2")]
    public void The_request_sends_the_login_token_when_one_is_stored_and_the_player_id_otherwise(string token, string expected)
    {
        KorviPlayerPrefs.PlayerId = 42;
        if (token.Length > 0) KorviPlayerPrefs.LoginToken = token;
        server.Answer(Path, 200, Doc((0, Set())));

        rules.LoadAudienceDataFromServer();
        AwaitAnswer(() => rules.isInitialized);

        Assert.Equal(new Dictionary<string, string> { ["playerId"] = "42", ["loginToken"] = expected }, server.LastQuery(Path));
    }

    /// <summary>
    /// For stage 7 the keys 0 and 5 qualify and 10 does not, so the set of key 5 applies and the
    /// interval is 105.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(4, 100)]
    [InlineData(5, 105)]
    [InlineData(7, 105)]
    [InlineData(10, 110)]
    [InlineData(12, 110)]
    public void The_rule_set_is_the_one_of_the_largest_key_not_above_the_current_stage(int stage, int interval)
    {
        rules.LoadAdsConfigData(Doc((0, Set(intervals: ("back", 100))), (5, Set(intervals: ("back", 105))),
            (10, Set(intervals: ("back", 110)))));
        // The stage changes after the document was loaded, so GetCurrentAdsConfig has to choose
        // the set again.
        PlayerDataModel.StageCurrent = stage;

        rules.GetCurrentAdsConfig();

        Assert.Equal(interval, rules.IntervalAtInterPosition(InterstitialPositionType.back));
    }

    /// <summary>
    /// Stage 3 lies below both keys and falls back to the smallest one, 5. Stage 11 gets 110
    /// although that key is listed first.
    /// </summary>
    [Theory]
    [InlineData(3, 105)]
    [InlineData(7, 105)]
    [InlineData(11, 110)]
    public void Keys_out_of_order_or_without_zero_still_choose_by_stage(int stage, int interval)
    {
        rules.LoadAdsConfigData(Doc((10, Set(intervals: ("back", 110))), (5, Set(intervals: ("back", 105)))));
        PlayerDataModel.StageCurrent = stage;

        rules.GetCurrentAdsConfig();

        Assert.Equal(interval, rules.IntervalAtInterPosition(InterstitialPositionType.back));
    }

    [Fact]
    public void Without_a_first_delay_rule_listed_placements_allow_back_to_back_interstitials()
    {
        // Type 0 ignores both the first delay of 100 and the 60 s interval, so back is allowed
        // again at once. An interval of -1 still switches a placement off, and an unlisted one is
        // refused.
        rules.LoadAdsConfigData(Doc((0, Set(firstDelayType: 0, firstDelay: 100, intervals: [("back", 60), ("close", -1)]))));

        Assert.True(Inter(InterstitialPositionType.back));
        rules.SetLastTimeWatch(AdType.interstitial);
        Assert.True(Inter(InterstitialPositionType.back));
        Assert.False(Inter(InterstitialPositionType.close));
        Assert.False(Inter(InterstitialPositionType.not_now));
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, false)]
    [InlineData(15, true)]
    public void After_a_rewarded_video_the_next_interstitial_waits_the_reward_gap(int after, bool allowed)
    {
        // First delay and interval are 0, so only the reward gap of 15 s can refuse; it is over at
        // exactly 15.
        rules.LoadAdsConfigData(Doc((0, Set(firstDelayType: 2, rewardInterDelay: 15, intervals: ("C_cup", 0)))));
        clock.Advance(1);
        rules.SetLastTimeWatch(AdType.rewarded_video);

        clock.Advance(after);

        Assert.Equal(allowed, Inter(InterstitialPositionType.C_cup));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_stage_rule_holds_interstitials_until_the_player_is_past_the_stage(int stage, bool allowed)
    {
        // Here firstDelay is a stage and the comparison is strict: stage 2 is refused and stage 3
        // allowed.
        rules.LoadAdsConfigData(Doc((0, Set(firstDelayType: 1, firstDelay: 2, intervals: ("back", 0)))));
        PlayerDataModel.StageCurrent = stage;

        Assert.Equal(allowed, Inter(InterstitialPositionType.back));
    }

    /// <summary>
    /// A reward interval of -1 refuses however long the wait, 0 allows at once, and 20 allows from
    /// exactly 20 s.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, false)]
    [InlineData(-1, 1000, false)]
    [InlineData(0, 0, true)]
    [InlineData(20, 19, false)]
    [InlineData(20, 20, true)]
    public void Rewarded_videos_follow_the_reward_interval(int rewardDelay, int after, bool allowed)
    {
        rules.LoadAdsConfigData(Doc((0, Set(rewardDelay: rewardDelay))));
        rules.SetLastTimeWatch(AdType.rewarded_video);

        clock.Advance(after);

        Assert.Equal(allowed, rules.CheckShowAds(AdType.rewarded_video));
    }

    /// <summary>
    /// The keys are spelled out because documents built by ToJson would follow a renamed property
    /// unnoticed. An empty set map counts as no sets and gets the default of 30. In the last row
    /// select_mode is not listed, which reads as -1.
    /// </summary>
    [Theory]
    [InlineData("{}", 30, 30)]
    [InlineData("{\"data\":{\"rc_ads_set\":{},\"rc_ads_from\":3}}", 30, 30)]
    [InlineData("{\"data\":{\"rc_ads_set\":{\"0\":{\"adsIntersConfig\":{\"back\":12},\"firstDelay\":0,\"rewardDelay\":0," +
                "\"rewardInterDelay\":0,\"firstDelayType\":0}},\"rc_ads_from\":1}}", 12, -1)]
    public void Documents_are_read_by_their_wire_keys_and_one_without_sets_gets_the_default_set(string document, int back, int selectMode)
    {
        Assert.True(rules.LoadAdsConfigData(document));

        Assert.Equal((back, selectMode),
            (rules.IntervalAtInterPosition(InterstitialPositionType.back), rules.IntervalAtInterPosition(InterstitialPositionType.select_mode)));
    }

    [Fact]
    public void Checks_while_no_document_is_in_use_retry_the_server_four_times_then_load_locally()
    {
        server.Hold(Path);
        for (var i = 1; i <= 5; i++)
        {
            Assert.False(rules.CheckShowAds(AdType.rewarded_video));
            // Waiting for request number i before the next check keeps the attempts apart. Frame
            // time is held meanwhile, so the three-second fallback cannot initialize the rules
            // early.
            AwaitAnswer(() => server.Requests.Count == i);
        }
        Assert.False(rules.isInitialized);

        // The sixth check sends nothing: it loads locally and answers from that document within
        // the same call.
        Assert.True(rules.CheckShowAds(AdType.rewarded_video));
        Assert.True(rules.isInitialized);
        Assert.Equal(5, server.Requests.Count);
    }

    [Fact]
    public void An_unknown_first_delay_rule_refuses_interstitials_instead_of_failing()
    {
        // The interval is 0, so it cannot be the cause of the refusal; only the unknown type 7
        // can.
        rules.LoadAdsConfigData(Doc((0, Set(firstDelayType: 7, intervals: ("back", 0)))));

        Assert.False(Inter(InterstitialPositionType.back));
    }
}
