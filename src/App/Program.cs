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

        var dataDir = DataFolder.Resolve(options.DataDir);
        if (options.ShowAnalytics)
            return TiltSip.Sdk.Analytics.AnalyticsLogViewer.Print(dataDir, Console.Out);

        var frames = options.Frames ?? 120;
        using var host = new HeadlessHost();
        PlayerPrefs.Open(dataDir);
        TiltSip.Sdk.Platform.SdkPlatform.UseDesktop(dataDir);
        host.RunFrames(frames);
        Console.WriteLine($"TiltSip ran {frames} frames on the headless host; the window arrives with the desktop backend.");
        return 0;
    }
}
