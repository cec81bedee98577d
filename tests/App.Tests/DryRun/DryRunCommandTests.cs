/*
 * Runs the dry-run command end to end with string writers in place of the console and checks exit
 * codes, printed text and files. Each test works in temporary folders from DryRunFolders, which
 * Dispose removes. Snapshot supports the first test by describing the player-data folder before
 * and after a run.
 */
using TiltSip.App.DryRun;
using TiltSip.Engine;

namespace TiltSip.App.Tests.DryRun;

public sealed class DryRunCommandTests : IDisposable
{
    private readonly DryRunFolders folders = new();

    public void Dispose() => folders.Dispose();

    [Fact]
    public void A_run_writes_its_report_chart_and_records_to_the_output_folder_and_nothing_to_the_player_data_folder()
    {
        // This is the real folder of the current user, not a temporary one, so the test only reads
        // it.
        var playerData = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), DataFolder.AppFolderName);
        // Taken before the run because the last check compares it with a second snapshot; a new,
        // resized or rewritten file changes the array.
        var before = Snapshot(playerData);
        var outDir = Path.Combine(folders.Folder("run"), "out");
        var output = new StringWriter();
        var error = new StringWriter();

        var code = DryRunCommand.Run(["--ads-dry-run", "--sessions", "2", "--minutes", "5", "--out", outDir], output, error);

        Assert.Equal(0, code);
        Assert.Equal("", error.ToString());
        // The found names are sorted, so the expected array must stay in sorted order too.
        // Comparing whole arrays also catches an unexpected extra file.
        Assert.Equal(new[] { DryRunCommand.RecordsFile, DryRunCommand.ChartFile, DryRunCommand.ReportFile },
            Directory.GetFiles(outDir).Select(f => Path.GetFileName(f)).Order().ToArray());
        var csv = File.ReadAllLines(Path.Combine(outDir, DryRunCommand.RecordsFile));
        Assert.Equal(RecordsCsv.Header, csv[0]);
        // The header is one line, so more than five lines means at least five lines follow it.
        Assert.True(csv.Length > 5);
        // These are the first four bytes of the PNG signature, enough to show that the chart is an
        // image and not text.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(Path.Combine(outDir, DryRunCommand.ChartFile))[..4]);
        Assert.Contains("interstitials per minute", output.ToString());
        Assert.Contains("x real time", output.ToString());
        Assert.Equal(before, Snapshot(playerData));
        // Preferences must still be in the in-memory store once the command has returned.
        Assert.IsType<InMemoryPreferenceStore>(PlayerPrefs.Store);
    }

    [Fact]
    public void A_comparison_prints_both_configurations_and_writes_its_text()
    {
        // The same folder is passed for both sides, so the comparison has to report no difference.
        var a = folders.Rules("a", firstDelayType: 2, firstDelay: 0, interval: 20).Folder!;
        var outDir = Path.Combine(folders.Folder("cmp"), "out");
        var output = new StringWriter();

        var code = DryRunCommand.Run(["--ads-dry-run", "--sessions", "2", "--minutes", "5", "--compare", a, a, "--out", outDir],
            output, new StringWriter());

        Assert.Equal(0, code);
        Assert.Contains("No difference", File.ReadAllText(Path.Combine(outDir, DryRunCommand.CompareFile)));
        // Each side writes its own files to a subfolder, "a" for the first configuration and "b"
        // for the second, whatever the source folders are called.
        Assert.True(File.Exists(Path.Combine(outDir, "a", DryRunCommand.ChartFile)));
        Assert.True(File.Exists(Path.Combine(outDir, "b", DryRunCommand.RecordsFile)));
    }

    [Fact]
    public void A_bad_configuration_ends_the_command_with_its_message()
    {
        var folder = folders.Folder("broken");
        // A lone opening brace is unfinished JSON, so loading must fail.
        folders.File(folder, DryRunConfig.PlacementRulesFile, "{");
        var error = new StringWriter();

        var code = DryRunCommand.Run(["--ads-dry-run", "--config", folder, "--out", folders.Folder("o")], new StringWriter(), error);

        // A configuration error has its own exit code, 3, and its message must name the faulty
        // document.
        Assert.Equal(3, code);
        Assert.Contains(DryRunConfig.PlacementRulesFile, error.ToString());
    }

    /// <summary>Every file under a folder with its size and write time; empty when the folder does not exist.</summary>
    private static string[] Snapshot(string folder) =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
                .Select(f => $"{f} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f).Ticks}").Order().ToArray()
            : [];
}
