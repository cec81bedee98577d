/*
 * Turns the command line into an exit status. A dry run is handed over before normal parsing;
 * otherwise the options are parsed, the content is registered, LaunchCheck builds the plan and
 * GameApp runs it. Launch and content failures thrown on the way are caught here, printed to the
 * error stream and mapped to an exit code.
 */
using TiltSip.Engine;
using TiltSip.Engine.Desktop;
using TiltSip.Game;
using TiltSip.Game.Content;

namespace TiltSip.App;

public static class Program
{
    public static int Main(string[] args)
    {
        if (DryRun.DryRunOptions.IsRequested(args)) return DryRun.DryRunCommand.Run(args, Console.Out, Console.Error);
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine(AppOptions.Usage);
            return ExitCodes.BadArguments;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Usage);
            return ExitCodes.Success;
        }

        try
        {
            // Returns before content registration and the display probe, so neither can stop this
            // command.
            if (options.ShowAnalytics) return AnalyticsCommand.Run(options.DataDir, Console.Out);
            TiltSipGame.RegisterContent();
            var plan = LaunchCheck.Run(options);
            // The window library ends the process when it cannot open the display: ask first.
            if (!options.Headless && DisplayProbe.Problem() is { } missing)
                throw new LaunchException(ExitCodes.NoDisplay, $"{missing} Run it on a desktop, under xvfb-run, or with --headless.");
            return new GameApp(options, plan).Run();
        }
        catch (LaunchException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return ex.ExitCode;
        }
        catch (ContentException ex)
        {
            Console.Error.WriteLine($"Broken content: {ex.Message}");
            return ExitCodes.BrokenContent;
        }
        catch (InvalidOperationException ex) when (!options.Headless && ex.Message.Contains("window", StringComparison.OrdinalIgnoreCase))
        {
            // Reached only in a windowed run whose exception message mentions a window, in any
            // letter case; other InvalidOperationExceptions are not caught here.
            Console.Error.WriteLine($"{ex.Message} Use --headless to run without one.");
            return ExitCodes.NoDisplay;
        }
    }
}
