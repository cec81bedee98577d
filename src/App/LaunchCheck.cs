using TiltSip.Engine;
using TiltSip.Game.Content;

namespace TiltSip.App;

/// <summary>
/// Checks everything the command line names before a window or a frame loop is started, so a bad
/// argument is reported as itself (and not as a missing display, or an error hundreds of frames in).
/// Needs the game's scenes and templates registered (the level check reads the level catalogue).
/// </summary>
public static class LaunchCheck
{
    /// <summary>The checked plan; throws <see cref="LaunchException"/> with the exit status and what is wrong.</summary>
    public static LaunchPlan Run(AppOptions options)
    {
        var dataDir = DataDir(options.DataDir);
        var script = options.ScriptPath is { } scriptPath ? Script(scriptPath) : null;

        var screenshots = new List<(string path, string who)>();
        if (options.ScreenshotPath is { } shot) screenshots.Add((shot, "--screenshot"));
        foreach (var command in script ?? [])
            if (command.Verb == "screenshot") screenshots.Add((command.Text!, $"{options.ScriptPath} line {command.Line}"));
        foreach (var (path, who) in screenshots)
        {
            if (options.Headless)
                throw new LaunchException(ExitCodes.BadArguments, $"{who}: a headless run draws no frames, so screenshot '{path}' cannot be taken; run it without --headless (under xvfb-run where there is no display).");
            if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
                throw new LaunchException(ExitCodes.BadArguments, $"{who}: screenshots are saved as PNG, so '{path}' needs a .png name.");
            if (OutputFile.Problem(path) is { } problem)
                throw new LaunchException(ExitCodes.BadArguments, $"{who}: screenshot '{path}' cannot be written: {problem}.");
        }

        if (Resources.ContentRoot is null)
            throw new LaunchException(ExitCodes.BrokenContent, $"No content folder found: {Resources.ContentSearch}.");
        if (options.Level is { } level && !DirectLevelStart.Check(level, out var error))
            throw new LaunchException(ExitCodes.BadArguments, error);
        return new LaunchPlan(dataDir, script);
    }

    /// <summary>The data folder, created and writable; throws <see cref="LaunchException"/> saying what is wrong.</summary>
    public static string DataDir(string? option)
    {
        try
        {
            return DataFolder.Resolve(option);
        }
        catch (DataFolderException e)
        {
            throw new LaunchException(ExitCodes.BadArguments, e.Message, e);
        }
    }

    private static List<ScriptCommand> Script(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var what = e is FileNotFoundException or DirectoryNotFoundException ? "not found" : $"cannot be read ({e.Message})";
            throw new LaunchException(ExitCodes.BadScript, $"Script file {what}: {path}", e);
        }
        try
        {
            return ScriptParser.Parse(lines);
        }
        catch (ScriptException e)
        {
            throw new LaunchException(ExitCodes.BadScript, $"{path}: {e.Message}", e);
        }
    }
}
