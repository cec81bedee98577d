/*
 * Checks the audience document, which decides where and when interstitials may show and which
 * mediation network is used. AudienceManager gets the text from the server, the cache or a direct
 * call and fills AudienceAdsManager, the policy that the tests then question. Delays run on the
 * fake clock, while waiting for the scripted server happens in real time with a frame time of 0.
 */
using System.Text.Json.Nodes;
using TiltSip.Engine;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Analytics;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Services;
using TiltSip.Sdk.Tests.Support;

namespace TiltSip.Sdk.Tests.Audience;

public sealed class AudienceTests : IDisposable
{
    private const string Path = RestAPIConstant.API_AUDIENCE;

    private readonly FakeClock clock = new();
    private readonly HeadlessHost host;
    private readonly ScriptedServer server;
    private readonly AudienceAdsManager policy;

    public AudienceTests()
    {
        SdkTestState.Fresh(clock);
        host = new HeadlessHost(0f, resetEngine: false);
        server = new ScriptedServer();
        policy = AudienceAdsManager.Instance;
    }

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// The defaults leave no wait except that the seconds rule needs more than 0 s to pass. The
    /// extra text is pasted in raw and must start with a comma.
    /// </summary>
    private static string Entry(int position, int interval = 0, int firstDelay = 0, int firstDelayType = 2, int reward = 0,
        string mediations = "{\"ironsource\":0,\"mopub\":0,\"maxapplovin\":1}", string extra = "") =>
        $"{{\"positionId\":{position},\"interval\":{interval},\"firstDelay\":{firstDelay},\"firstDelayType\":{firstDelayType}," +
        $"\"rewardVideoInterval\":{reward},\"mediations\":{mediations}{extra}}}";

    private static string Doc(params string[] entries) => "{\"interstitials\":[" + string.Join(",", entries) + "]}";

    private void Apply(params string[] entries) => Assert.True(AudienceManager.Instance.LoadAudienceData(Doc(entries)));

    /// <summary>
    /// The answer is read right after the call, so InitMediation has to invoke the callback before
    /// it returns, and with exactly one network.
    /// </summary>
    private string Mediation()
    {
        string[]? answer = null;
        policy.InitMediation(a => answer = a);
        return Assert.Single(answer!);
    }

    private static InterstitialPositionType[] Placements => Enum.GetValues<InterstitialPositionType>();

    [Fact]
    public void A_served_document_with_two_placements_allows_only_those_and_is_cached()
    {
        KorviPlayerPrefs.PlayerId = 31;
        var document = Doc(Entry(6), Entry(8));
        server.Answer(Path, 200, document);

        AudienceManager.Instance.LoadAudienceDataFromServer(true);
        Assert.True(host.RunUntilRealtime(() => policy.loadInterstialDataDone, TimeSpan.FromSeconds(10)));
        // The first delay is exclusive even at 0 s, so without this second both placements would
        // still be refused.
        clock.Advance(1);

        // Position ids 6 and 8 are the enum values C_cup and close.
        Assert.Equal([InterstitialPositionType.C_cup, InterstitialPositionType.close], Placements.Where(policy.CheckShowInterstitial));
        Assert.Equal(document, SDKLogsPrefs.InterConfig);
        Assert.Equal(new Dictionary<string, string> { ["playerId"] = "31" }, server.LastQuery(Path));
    }

    /// <summary>
    /// The first two rows fall back to the cached document, which must stay unchanged. The third
    /// has no cache, so the default placements apply and nothing is stored.
    /// </summary>
    [Theory]
    [InlineData(500, "", true)]
    [InlineData(200, "{\"interstitials\":", true)]
    [InlineData(500, "", false)]
    public void A_failed_or_broken_answer_uses_the_cached_document_else_the_default_placements(int status, string body, bool cached)
    {
        if (cached) SDKLogsPrefs.InterConfig = Doc(Entry(2));
        server.Answer(Path, status, body);

        AudienceManager.Instance.LoadAudienceDataFromServer(true);
        // Waits on timeInit because it is also set when the defaults are used, as in the third
        // row.
        Assert.True(host.RunUntilRealtime(() => policy.timeInit > 0, TimeSpan.FromSeconds(10)));
        clock.Advance(25);

        var expected = cached ? [InterstitialPositionType.select_mode] : Placements.Where(p => p != InterstitialPositionType.None);
        Assert.Equal(expected, Placements.Where(policy.CheckShowInterstitial));
        Assert.Equal(cached ? Doc(Entry(2)) : "", SDKLogsPrefs.InterConfig);
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void Right_after_a_document_no_interstitial_until_its_interval_has_passed(int after, bool allowed)
    {
        // Type 0 removes the first delay, which leaves the interval alone. It counts from the
        // moment the document is applied although no ad was shown, and ends at exactly 30 s.
        Apply(Entry(1, interval: 30, firstDelayType: 0));

        clock.Advance(after);

        Assert.Equal(allowed, policy.CheckShowInterstitial(InterstitialPositionType.back));
    }

    /// <summary>
    /// Type 2 compares seconds and type 1 the highest stage, both strictly: 20 against 20 is
    /// refused and 21 allowed. Type 0 ignores even a delay of 1000.
    /// </summary>
    [Theory]
    [InlineData(2, 20, 20, false)]
    [InlineData(2, 20, 21, true)]
    [InlineData(1, 3, 3, false)]
    [InlineData(1, 3, 4, true)]
    [InlineData(0, 1000, 0, true)]
    public void The_first_delay_counts_seconds_since_start_or_the_highest_stage(int type, int firstDelay, int progress, bool allowed)
    {
        Apply(Entry(1, firstDelay: firstDelay, firstDelayType: type));
        PlayerDataModel.StageMax = type == 1 ? progress : 0;

        clock.Advance(type == 2 ? progress : 1);

        Assert.Equal(allowed, policy.CheckShowInterstitial(InterstitialPositionType.back));
    }

    [Fact]
    public void A_recent_rewarded_video_holds_interstitials_for_the_reward_gap_and_then_expires()
    {
        Apply(Entry(1, reward: 20, firstDelayType: 0));
        clock.Advance(5);
        // Set directly instead of through a shown video, as a timestamp in the same form the
        // policy compares.
        policy.lastTimeWatchReward = GameClock.Now.ToJavaTimeStamp();

        clock.Advance(19);
        Assert.False(policy.CheckShowInterstitial(InterstitialPositionType.back));
        clock.Advance(1);
        Assert.True(policy.CheckShowInterstitial(InterstitialPositionType.back));
        // The check also changes state: once the 20 s are over it clears the mark to -1.
        Assert.Equal(-1, policy.lastTimeWatchReward);
    }

    /// <summary>
    /// Weights 1, 0 and 3 add up to 4: a draw of 0 gives ironsource, and 1 to 3 give maxapplovin.
    /// Negative weights count as 0, so -5 and 1 leave mopub as the only choice.
    /// </summary>
    [Theory]
    [InlineData("{\"ironsource\":0,\"mopub\":0,\"maxapplovin\":0}", 0, "maxapplovin")]
    [InlineData("{\"ironsource\":1,\"mopub\":0,\"maxapplovin\":3}", 0, "ironsource")]
    [InlineData("{\"ironsource\":1,\"mopub\":0,\"maxapplovin\":3}", 1, "maxapplovin")]
    [InlineData("{\"ironsource\":1,\"mopub\":0,\"maxapplovin\":3}", 3, "maxapplovin")]
    [InlineData("{\"ironsource\":1,\"mopub\":2}", 2, "mopub")]
    [InlineData("{\"ironsource\":-5,\"mopub\":1}", 0, "mopub")]
    public void The_network_is_drawn_by_the_document_weights(string weights, long r, string expected)
    {
        policy.defaultMediation = "maxapplovin";
        // Throwing when r is not below the total checks the sum as well. In the all-zero row any
        // draw would throw, so the default network has to be chosen without one.
        AudienceAdsManager.DrawBelow = total => r < total ? r : throw new InvalidOperationException("draw out of range");
        Apply(Entry(1, mediations: weights));

        Assert.Equal(expected, Mediation());
    }

    [Fact]
    public void Without_a_document_the_default_network_is_used()
    {
        policy.defaultMediation = "ironsource";
        AudienceManager.Instance.LoadAudienceDataFromLocal();

        Assert.Equal("ironsource", Mediation());
    }

    [Fact]
    public void The_last_entry_sets_the_scalars_and_a_missing_in_game_interval_is_60()
    {
        // The last entry sets the interval to 50, and as it has no in-game interval, the 90 of the
        // first entry gives way to 60. Id 99 matches no placement and is skipped, and the repeated
        // 6 is listed once.
        Apply(Entry(6, interval: 10, extra: ",\"intervalInGame\":90"), "{\"positionId\":99}", Entry(8, interval: 40), Entry(6, interval: 50));
        Assert.Equal((50, 60), (policy.timeInterval, policy.timeIntervalInGame));
        Assert.Equal([InterstitialPositionType.C_cup, InterstitialPositionType.close], policy.cacheInterstitialPositons);

        Apply(Entry(6, extra: ",\"intervalInGame\":90"));
        Assert.Equal(90, policy.timeIntervalInGame);
    }

    /// <summary>
    /// Method 0 asks the server and 2 loads locally before the call returns; 1 and 7 load nothing.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(7, false)]
    public void The_remote_method_chooses_the_source(int method, bool localDone)
    {
        RemoteConfigManager.defaults[StringConstants.RC_CONFIG_METHOD_SETTING] = method;
        server.Answer(Path, 200, Doc(Entry(6)));

        AudienceManager.Instance.LoadAudienceDataFromServer(false);
        if (method == 0) Assert.True(host.RunUntilRealtime(() => policy.loadInterstialDataDone, TimeSpan.FromSeconds(10)));

        Assert.Equal(method == 0 ? 1 : 0, server.Requests.Count);
        // A positive timeInit is the sign that some set of rules has been applied.
        Assert.Equal(localDone || method == 0, policy.timeInit > 0);
    }

    [Fact]
    public void The_splash_flag_is_stored_as_one_or_zero()
    {
        policy.canShowSplashAdsFromFirstOpen = true;
        Assert.Equal(1, PlayerPrefs.GetInt(AudienceAdsManager.PREF_SHOW_SPLASH_ADS_FIRST, 0));
        // The property reads the stored number back, and only 1 counts as true, so 2 gives false.
        PlayerPrefs.SetInt(AudienceAdsManager.PREF_SHOW_SPLASH_ADS_FIRST, 2);
        Assert.False(policy.canShowSplashAdsFromFirstOpen);
    }

    [Fact]
    public void An_empty_list_keeps_the_default_placements()
    {
        // An empty list does not count as loaded data, so the done flag stays false while the
        // defaults keep answering; 21 s is enough to pass their first delay.
        policy.LoadInterstitialData(new JsonArray(), GettingConfigMethod.SERVER_KORVI);
        clock.Advance(21);

        Assert.False(policy.loadInterstialDataDone);
        Assert.True(policy.CheckShowInterstitial(InterstitialPositionType.buffet_next));
    }
}
