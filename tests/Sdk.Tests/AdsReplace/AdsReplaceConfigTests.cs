/*
 * Checks how the ad replacement table is read from remote config text and how it draws a first and
 * a second ad for a placement. The helpers build the JSON, put it into the remote config defaults
 * and load it into the shared AdsReplaceConfig instance, which the tests then question through
 * CheckAdReplaceShow. The loaded flag and the draw function are static, so the constructor starts
 * every test from fresh SDK state and only then sets the config defaults.
 */
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Tests.Support;

namespace TiltSip.Sdk.Tests.AdsReplace;

public sealed class AdsReplaceConfigTests : IDisposable
{
    private readonly LogCapture log = new();

    public AdsReplaceConfigTests()
    {
        SdkTestState.Fresh();
        RemoteConfigManager.SetDefaultParam();
    }

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Looked up on each use rather than held in a field, so code that runs after
    /// SdkTestState.Restart cannot hold on to an earlier instance.
    /// </summary>
    private static AdsReplaceConfig Table => AdsReplaceConfig.Instance;

    /// <summary>The remote text as the service hands it over before its first fetch.</summary>
    private static void Remote(string document) => RemoteConfigManager.defaults[StringConstants.RC_AD_REPLACE_CONFIG] = document;

    private static AdsReplaceConfig Loaded(string document)
    {
        Remote(document);
        Table.LoadAdReplaceConfig();
        return Table;
    }

    /// <summary>
    /// Both weight arguments are raw JSON pasted in without quotes, so "[100,0]" becomes an array
    /// and "null" a JSON null.
    /// </summary>
    private static string Entry(string position, int sureRate, string l1, string l2) =>
        $"{{\"position\":\"{position}\",\"sureRate\":{sureRate},\"L1\":{{\"adsRates\":{l1}}},\"L2\":{{\"adsRates\":{l2}}}}}";

    /// <summary>
    /// The 30 differs from the 25 that an empty document gives, which shows which of the two was
    /// loaded.
    /// </summary>
    private static string Doc(params string[] entries) => "{\"data\":[" + string.Join(",", entries) + "],\"interSecond\":30}";

    private static IEnumerable<string> AllPlacements() =>
        Enum.GetNames<InterstitialPositionType>().Concat(Enum.GetNames<RewardedPositionType>());

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void Empty_document_loads_the_default_without_placements(string document)
    {
        var table = Loaded(document);

        Assert.True(AdsReplaceConfig.adsConfigLoaded);
        Assert.Equal(25, table.GetInterSecond());
        foreach (var placement in AllPlacements())
        {
            // A placement without an entry answers -1, while 0 means that an entry exists but its
            // draw gave no ad.
            var result = table.CheckAdReplaceShow(placement);
            Assert.Equal((-1, 0, 0), (result.firstResult, result.secondResult, result.sureRate));
        }
    }

    /// <summary>
    /// A result is the index of the drawn weight plus one: "[0,100]" gives 2 and "[0,0,100,0]"
    /// gives 3.
    /// </summary>
    [Theory]
    [InlineData("[0,0]", "[]", 0, 0)]
    [InlineData("[100,0]", "[0,100]", 1, 2)]
    [InlineData("[0,100]", "[0,0,100,0]", 2, 3)]
    [InlineData("[0,100]", "[0,0,0,100]", 2, 4)]
    [InlineData("[100,0]", "[0,0,0,0]", 1, 0)] // all-zero second step: a single ad, and the count restarts
    [InlineData("[-5,100]", "[-1,0]", 2, 0)] // negative weights count as 0
    [InlineData("[0,0,100]", "[0,0,0,0,100]", 0, 0)] // weights past the last kind are ignored
    [InlineData("null", "null", 0, 0)]
    public void A_draw_follows_the_weights_of_both_steps(string l1, string l2, int first, int second)
    {
        var table = Loaded(Doc(Entry("C_cup", 5, l1, l2)));
        // Starting at 3 makes the reset to 0 visible, and stays far enough below the sure rate of
        // 5 that this draw is not a forced one.
        table.firstShowOnlyCount = 3;

        var result = table.CheckAdReplaceShow("C_cup");

        Assert.Equal((first, second, 5), (result.firstResult, result.secondResult, result.sureRate));
        Assert.Equal(0, table.firstShowOnlyCount);
        Assert.Equal(-1, table.CheckAdReplaceShow("Cup").firstResult);
    }

    [Fact]
    public void The_sure_rate_th_draw_without_a_second_ad_gets_an_app_open_ad()
    {
        // r = 0 is the one point of the weight range that reaches a leading zero weight.
        AdsReplaceConfig.TakeFromBag = bag => bag.TakeAt(0f);
        // With the draw fixed at 0, the second step "[0,100]" lands on its zero weight and yields
        // no second ad, while "[100]" yields kind 1. For C_cup the misses count 1, 2, and the
        // third draw is forced to 3 and resets the count.
        var table = Loaded(Doc(
            Entry("C_cup", 3, "[100,0]", "[0,100]"),
            Entry("select_mode", 0, "[100,0]", "[0,100]"),
            Entry("Tooping", 3, "[0,100]", "[100]")));

        (string placement, int second, int count)[] steps =
        [
            ("C_cup", 0, 1), ("C_cup", 0, 2), ("C_cup", 3, 0),
            ("C_cup", 0, 1), ("C_cup", 0, 2), ("Tooping", 1, 0), // a second ad restarts the count
            ("select_mode", 0, 1), ("select_mode", 0, 2), ("select_mode", 0, 3), // sure rate 0 never forces
            ("C_cup", 0, 4), // the count is shared and has passed this placement's rate
        ];
        foreach (var (placement, second, count) in steps)
        {
            var result = table.CheckAdReplaceShow(placement);
            // The placement stands on both sides so that a failure message names the step.
            Assert.Equal((placement, second, count), (placement, result.secondResult, table.firstShowOnlyCount));
        }
        Assert.Contains("GetAd rand 0 at 100", log.Messages);
    }

    [Theory]
    [InlineData("{")]
    [InlineData("[1]")]
    [InlineData("null")]
    [InlineData("{\"data\":5}")]
    [InlineData("{\"interSecond\":\"25\"}")]
    [InlineData("{\"data\":[{\"position\":\"C_cup\",\"L1\":{\"adsRates\":\"100\"}}]}")]
    public void An_unreadable_document_leaves_the_table_unloaded_until_a_later_load(string document)
    {
        var table = Loaded(document);

        Assert.False(AdsReplaceConfig.adsConfigLoaded);
        Assert.Equal(-1, table.CheckAdReplaceShow("C_cup").firstResult);
        // The failed load logs one error, and asking the unloaded table adds no other.
        Assert.Single(log.Errors);

        // A failed load leaves the flag false, so a later load in the same run is still accepted.
        Remote(Doc(Entry("C_cup", 0, "[100,0]", "[]")));
        table.LoadAdReplaceConfig();

        Assert.True(AdsReplaceConfig.adsConfigLoaded);
        Assert.Equal(1, table.CheckAdReplaceShow("C_cup").firstResult);
        Assert.Equal(30, table.GetInterSecond());
    }

    /// <summary>
    /// Readable text that lacks the key gives 0, not the 25 of an empty document.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":[]}", 0)]
    [InlineData("{}", 0)]
    [InlineData("{\"data\":null,\"interSecond\":40}", 40)]
    public void A_document_without_interSecond_gives_0(string document, int interSecond)
    {
        var table = Loaded(document);

        Assert.True(AdsReplaceConfig.adsConfigLoaded);
        Assert.Equal(interSecond, table.GetInterSecond());
        Assert.Empty(table.adShowMap);
    }

    [Fact]
    public void The_table_loads_once_per_run_and_keeps_the_first_entry_of_a_placement()
    {
        var table = Loaded("{\"data\":[null,{\"sureRate\":1}," + Entry("C_cup", 1, "[100,0]", "[]") + ","
                           + Entry("C_cup", 2, "[0,100]", "[]") + "]}");

        Assert.Equal(1, table.CheckAdReplaceShow("C_cup").firstResult);
        // Of the four elements the null is dropped. The one without a position and the repeated
        // C_cup stay in the list, but only the first C_cup reaches the map.
        Assert.Equal(3, table.adShowInfos.Count);
        Assert.Single(table.adShowMap);
        Assert.Contains(log.Warnings, w => w.Contains("C_cup", StringComparison.Ordinal));

        // The table is already loaded, so this load is ignored and Cup stays unknown until the
        // restart below.
        Remote(Doc(Entry("Cup", 0, "[0,100]", "[]")));
        table.LoadAdReplaceConfig();
        Assert.Equal(-1, table.CheckAdReplaceShow("Cup").firstResult);

        SdkTestState.Restart();
        RemoteConfigManager.SetDefaultParam();
        Assert.Equal(2, Loaded(Doc(Entry("Cup", 0, "[0,100]", "[]"))).CheckAdReplaceShow("Cup").firstResult);
    }
}
