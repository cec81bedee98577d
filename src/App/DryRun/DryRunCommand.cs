/*
 * Turns the command line into one simulated run, or two when comparing, and into an exit code: 0
 * for success or help, 2 for bad arguments, 3 for an unusable configuration, 4 for an I/O failure.
 * Run parses the options, loads the player rates and builds one settings object, which it hands to
 * RunOne with each configuration. RunOne simulates, prints and saves, then returns its result so
 * that Run can compare a pair.
 */
using TiltSip.Engine;

namespace TiltSip.App.DryRun;

/// <summary>
/// <c>--ads-dry-run</c>: runs the sessions headless on a fake clock, prints the report, and writes the
/// chart, the records CSV and the report text to the output folder. Nothing goes to the player's data folder.
/// </summary>
public static class DryRunCommand
{
    public const string ChartFile = "report.png";
    public const string RecordsFile = "ad_records.csv";
    public const string ReportFile = "report.txt";
    public const string CompareFile = "compare.txt";
    public const string ContentFolder = "DryRun";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        DryRunOptions options;
        try
        {
            options = DryRunOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            error.WriteLine(e.Message);
            error.WriteLine(DryRunOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            output.WriteLine(DryRunOptions.Usage);
            return 0;
        }

        // Content, rates and configurations are loaded inside this block, so a
        // DryRunConfigException from loading becomes exit code 3 instead of ending the program
        // with a stack trace.
        try
        {
            var content = ContentFolderPath();
            var shippedRates = Path.Combine(content, PlayerRates.FileName);
            var rates = PlayerRatesLoader.Load(shippedRates, options.PlayerFile);
            var factory = RealSdkFactory.Shipped();
            var settings = new DryRunSettings(options.Sessions, options.Minutes, options.Seed, rates, factory);
            // Label for the report header; the rates themselves are already loaded. With a player
            // file it names that file first and the shipped one it lies over.
            var playerModel = options.PlayerFile is null ? shippedRates : $"{options.PlayerFile} over {shippedRates}";
            // Made absolute once, against the current directory, so the paths printed later are
            // full ones.
            var outDir = Path.GetFullPath(options.OutDir);

            if (options.Compare is { } pair)
            {
                // Both runs take the same settings, seed and rates included, so the configuration
                // is what differs. The a and b subfolders keep the second run from overwriting the
                // files of the first.
                var a = RunOne(DryRunConfig.Load(pair.A), settings, playerModel, Path.Combine(outDir, "a"), output);
                var b = RunOne(DryRunConfig.Load(pair.B), settings, playerModel, Path.Combine(outDir, "b"), output);
                var comparison = ReportComparison.Render(a, b);
                output.WriteLine("Differences (B against A, same player model and seed):");
                output.Write(comparison);
                // The output folder exists by now, because creating the subfolders in RunOne also
                // creates missing parents.
                File.WriteAllText(Path.Combine(outDir, CompareFile), comparison);
                output.WriteLine($"\ncomparison written to {Path.Combine(outDir, CompareFile)}");
                return 0;
            }

            var config = options.ConfigDir is null ? DryRunConfig.Shipped() : DryRunConfig.Load(options.ConfigDir);
            RunOne(config, settings, playerModel, outDir, output);
            return 0;
        }
        catch (DryRunConfigException e)
        {
            error.WriteLine(e.Message);
            return 3;
        }
        catch (IOException e)
        {
            error.WriteLine($"dry run output could not be written: {e.Message}");
            return 4;
        }
    }

    /// <summary>The shipped player model and the dry run's network settings live in content/DryRun.</summary>
    public static string ContentFolderPath()
    {
        // A missing content root raises the exception type that Run maps to exit code 3.
        var root = Resources.ContentRoot ?? throw new DryRunConfigException("the content folder was not found next to the program or above it");
        return Path.Combine(root, ContentFolder);
    }

    private static DryRunResult RunOne(DryRunConfig config, DryRunSettings settings, string playerModel, string outDir, TextWriter output)
    {
        var result = DryRunRunner.Run(config, settings);
        // Made after the simulation, so a run that throws leaves no new folder behind; the writes
        // below need it.
        Directory.CreateDirectory(outDir);
        var header = ReportTable.Header(result, playerModel);
        var table = ReportTable.Render(result.Report);
        var timing = ReportTable.Timing(result);
        output.WriteLine(header);
        output.Write(table);
        output.WriteLine(timing);

        var chart = Path.Combine(outDir, ChartFile);
        var records = Path.Combine(outDir, RecordsFile);
        var text = Path.Combine(outDir, ReportFile);
        var s = result.Settings;
        ReportChart.Write(chart, result.Report, $"Ads dry run - {config.Name}",
            $"{s.Sessions} sessions x {s.Minutes:0.##} min, seed {s.Seed}   |   " +
            $"interstitials/min {result.Report.InterstitialsPerMinute:0.00}   rewarded/min {result.Report.RewardedPerMinute:0.00}   " +
            $"app-open/session {result.Report.AppOpensPerSession:0.00}   revenue/session ${result.Report.RevenuePerSession:0.000}   " +
            $"ad in minute 1: {result.Report.FirstMinuteShare * 100:0}%");
        RecordsCsv.Write(records, result.Records);
        // Joins the same three strings that went to the console, so the saved text matches what
        // was printed.
        File.WriteAllText(text, header + "\n" + table + "\n" + timing);
        output.WriteLine($"chart {chart}\nrecords {records}\nreport {text}\n");
        return result;
    }
}
