/*
 * Checks how the dry run reads its three inputs: the player-rates file, the configuration folder
 * and the command-line options. Valid input must be merged or parsed to exact values. Bad input
 * must raise an exception whose message names the culprit, so that the user can find it. The
 * theories share one pattern: a row gives the faulty input and a piece of text the message has to
 * contain.
 */
using TiltSip.App.DryRun;

namespace TiltSip.App.Tests.DryRun;

public sealed class DryRunInputTests : IDisposable
{
    private readonly DryRunFolders folders = new();
    /// <summary>
    /// The rates file from the content folder; the player-file tests load their own file on top of
    /// it.
    /// </summary>
    private static readonly string Shipped = Path.Combine(DryRunCommand.ContentFolderPath(), PlayerRates.FileName);

    public void Dispose() => folders.Dispose();

    [Fact]
    public void A_player_file_changes_only_the_keys_it_gives()
    {
        // Gives two keys only, one nested and one at the top level. The zero share shows that an
        // explicit 0 is taken as a value and not as absent.
        var file = folders.File(folders.Folder("p"), "rates.json", """{ "level": { "glassTapsPerMinute": 9 }, "returningPlayerShare": 0 }""");

        var rates = PlayerRatesLoader.Load(Shipped, file);

        Assert.Equal(9, rates.level.glassTapsPerMinute);
        Assert.Equal(0, rates.returningPlayerShare);
        // Neither key is in the file: one is a sibling inside the same "level" object, the other
        // sits in a section the file leaves out. Both must keep the base value, so merging goes
        // key by key and does not replace whole objects.
        Assert.Equal(DryRunSetup.Rates.level.toppingTapsPerMinute, rates.level.toppingTapsPerMinute);
        Assert.Equal(DryRunSetup.Rates.ads.rewardedWatchSeconds, rates.ads.rewardedWatchSeconds);
    }

    /// <summary>
    /// The rows are a misspelled key, a range in falling order, a range with one number, a share
    /// above 1, weights that are all zero, text in place of a number, cut-off JSON and a root that
    /// is not an object. For a nested value the message gives the dotted path, such as
    /// "level.seconds".
    /// </summary>
    [Theory]
    [InlineData("""{ "level": { "glassTapsPerMinit": 2 } }""", "glassTapsPerMinit")]
    [InlineData("""{ "level": { "seconds": [90, 30] } }""", "level.seconds")]
    [InlineData("""{ "ads": { "reactionSeconds": [1] } }""", "ads.reactionSeconds")]
    [InlineData("""{ "buffet": { "replayShare": 1.5 } }""", "buffet.replayShare")]
    [InlineData("""{ "mainMenu": { "normal": 0, "drink": 0, "buffet": 0, "settings": 0 } }""", "mainMenu")]
    [InlineData("""{ "content": { "normalLevels": "twelve" } }""", "content.normalLevels")]
    [InlineData("""{ "level": """, "not valid JSON")]
    [InlineData("""[1, 2]""", "JSON object")]
    public void A_bad_player_file_stops_with_its_name_and_the_faulty_key(string text, string named)
    {
        var file = folders.File(folders.Folder("bad"), "rates.json", text);

        var error = Assert.Throws<DryRunConfigException>(() => PlayerRatesLoader.Load(Shipped, file));

        // The full path is expected, not just the file name.
        Assert.Contains(file, error.Message);
        Assert.Contains(named, error.Message);
    }

    /// <summary>
    /// Two remote values hold JSON as text inside JSON, so they can be wrong while the document
    /// itself parses: in "{\"data\": 5}" the inner data is a number. The message then names the
    /// outer key, here ad_replace_config_v2.
    /// </summary>
    [Theory]
    [InlineData("placement_rules.json", """{"data":{"rc_ads_set":{"0":{"adsIntersConfig":{"bak":30},"firstDelayType":2}}}}""", "unknown placement \"bak\"")]
    [InlineData("placement_rules.json", """{"data":{"rc_ads_set":{"0":{"adsIntersConfig":{},"firstDelayType":7}}}}""", "firstDelayType 7")]
    [InlineData("placement_rules.json", """{"data":{}}""", "at least one rule set")]
    [InlineData("remote_config.json", """{"appopen_interval": 30,""", "not valid JSON")]
    [InlineData("remote_config.json", """{"ad_replace_config_v2": "{\"data\": 5}"}""", "ad_replace_config_v2")]
    [InlineData("remote_config.json", """{"mediation_config": "{\"MaxApplovin\": 50}"}""", "mediation_config")]
    [InlineData("event_list.json", """{"names": []}""", "events")]
    public void A_bad_configuration_document_stops_the_run_naming_the_file(string file, string text, string named)
    {
        var folder = folders.Folder("bad-config");
        // Only the faulty document is written; the others may be absent, so the error can come
        // from this one alone.
        var path = folders.File(folder, file, text);

        var error = Assert.Throws<DryRunConfigException>(() => DryRunConfig.Load(folder));

        Assert.Contains(path, error.Message);
        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void A_missing_configuration_folder_is_an_error_and_missing_documents_are_the_shipped_ones()
    {
        // The parent folder exists and only "nowhere" is missing, so the error concerns the
        // configuration folder itself.
        Assert.Throws<DryRunConfigException>(() => DryRunConfig.Load(Path.Combine(folders.Folder("x"), "nowhere")));

        var empty = DryRunConfig.Load(folders.Folder("empty"));

        // An empty folder is valid: null documents and no remote values stand for the shipped
        // ones.
        Assert.Empty(empty.RemoteValues);
        Assert.Null(empty.PlacementRules);
        Assert.Null(empty.EventList);
    }

    /// <summary>
    /// Covers a zero count, a negative length, --compare with one folder instead of two, two
    /// options that exclude each other and an unknown option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--ads-dry-run", "--sessions", "0" }, "--sessions")]
    [InlineData(new[] { "--ads-dry-run", "--minutes", "-5" }, "--minutes")]
    [InlineData(new[] { "--ads-dry-run", "--compare", "a" }, "--compare")]
    [InlineData(new[] { "--ads-dry-run", "--config", "a", "--compare", "a", "b" }, "cannot be combined")]
    [InlineData(new[] { "--ads-dry-run", "--fast" }, "--fast")]
    public void Bad_options_are_named(string[] args, string named)
    {
        var error = Assert.Throws<ArgumentException>(() => DryRunOptions.Parse(args));
        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void Options_are_read()
    {
        var o = DryRunOptions.Parse(["--ads-dry-run", "--sessions", "3", "--minutes", "12.5", "--seed", "9", "--compare", "A", "B", "--out", "o"]);

        // Comparing tuples checks all five values at once. The 12.5 shows that minutes may be
        // fractional, while sessions and seed are whole numbers.
        Assert.Equal((3, 12.5, 9, ("A", "B"), "o"), (o.Sessions, o.Minutes, o.Seed, o.Compare!.Value, o.OutDir));
        // The switch is recognised at any position, here after another option.
        Assert.True(DryRunOptions.IsRequested(["--headless", "--ads-dry-run"]));
    }
}
