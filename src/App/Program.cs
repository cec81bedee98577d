using TiltSip.Engine;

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
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }

        if (options.ShowAnalytics)
            return TiltSip.Sdk.Analytics.AnalyticsLogViewer.Print(DataFolder.Resolve(options.DataDir), Console.Out);
        if (!options.Headless && OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // The window library would crash without a display; say what is missing instead.
            Console.Error.WriteLine("No display found (DISPLAY is not set). Run it on a desktop, under xvfb-run, or with --headless.");
            return 5;
        }
        try
        {
            return new GameApp(options).Run();
        }
        catch (InvalidOperationException ex) when (!options.Headless && ex.Message.Contains("window", StringComparison.OrdinalIgnoreCase))
        {
            Console.Error.WriteLine($"{ex.Message} Use --headless to run without one.");
            return 5;
        }
    }
}
