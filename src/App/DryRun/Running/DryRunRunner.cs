using TiltSip.Engine;
using TiltSip.Sdk.Services;

namespace TiltSip.App.DryRun;

/// <summary>
/// Runs the sessions of one configuration and builds the report. The REST transport is the dry run's
/// server for the whole run and the engine's log stays off the terminal (its warnings and errors are
/// kept for the report); both are put back afterwards, and the engine is left freshly reset.
/// </summary>
public static class DryRunRunner
{
    private const int MaxKeptProblems = 5;

    public static DryRunResult Run(DryRunConfig config, DryRunSettings settings)
    {
        if (settings.Sessions < 1) throw new ArgumentOutOfRangeException(nameof(settings), "at least one session");
        if (settings.Minutes <= 0) throw new ArgumentOutOfRangeException(nameof(settings), "sessions need a length");

        var records = new List<AdRecord>();
        var problems = new List<string>();
        var problemCount = 0;
        void Listen(LogLevel level, string text)
        {
            if (level == LogLevel.Debug) return;
            problemCount++;
            if (problems.Count < MaxKeptProblems) problems.Add($"[{level}] {text}");
        }

        var server = new DryRunServer { Config = config };
        var console = Debug.writeToConsole;
        Debug.writeToConsole = false;
        Debug.LogReceived += Listen;
        RestClient.UseHandler(server);
        long frames = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            for (var session = 0; session < settings.Sessions; session++)
            {
                var (sessionRecords, sessionFrames) = SessionRunner.Run(config, settings, session);
                records.AddRange(sessionRecords);
                frames += sessionFrames;
            }
        }
        finally
        {
            watch.Stop();
            RestClient.UseHandler(null);
            Debug.LogReceived -= Listen;
            Debug.writeToConsole = console;
            EngineRuntime.Reset();
        }
        if (problemCount > problems.Count) problems.Add($"... {problemCount - problems.Count} more");
        var report = ReportAggregator.Build(records, settings.Sessions, settings.Minutes);
        return new DryRunResult(config, settings, records, report, watch.Elapsed, frames, problems);
    }
}
