using TiltSip.Engine;

namespace TiltSip.App;

public static class Program
{
    public static int Main(string[] args)
    {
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
