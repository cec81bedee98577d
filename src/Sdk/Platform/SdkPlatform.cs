namespace TiltSip.Sdk.Platform;

/// <summary>
/// The outside services the SDK talks to. Until the application picks the desktop services on its
/// data folder, everything is kept in memory, so tests and tools never write files by accident.
/// </summary>
public static class SdkPlatform
{
    public static IAnalyticsSink Sink { get; private set; } = null!;
    public static IAnalyticsService Analytics { get; set; } = null!;
    public static IAttributionService Attribution { get; set; } = null!;
    public static ICrashReportingService CrashReporting { get; set; } = null!;
    public static IRemoteConfigService RemoteConfig { get; set; } = null!;
    public static IAppUpdatePlatform AppUpdate { get; set; } = null!;
    public static IFirebaseAppService Firebase { get; set; } = null!;

    /// <summary>The data folder of the desktop services, or null while they run in memory.</summary>
    public static string? DataFolder { get; private set; }

    static SdkPlatform() => UseInMemory();

    /// <summary>Desktop services on a data folder: analytics.jsonl and remote_config.json live there.</summary>
    public static void UseDesktop(string dataFolder)
    {
        DataFolder = dataFolder;
        Use(new AnalyticsJsonlSink(dataFolder), new DesktopRemoteConfigService(dataFolder));
    }

    /// <summary>
    /// In-memory services; returns the recorder holding what they send. A folder, when given, is where
    /// the remote configuration reads remote_config.json.
    /// </summary>
    public static AnalyticsRecorder UseInMemory(string? remoteConfigFolder = null)
    {
        DataFolder = null;
        var recorder = new AnalyticsRecorder();
        Use(recorder, new DesktopRemoteConfigService(remoteConfigFolder));
        return recorder;
    }

    private static void Use(IAnalyticsSink sink, IRemoteConfigService remoteConfig)
    {
        Sink = sink;
        Analytics = new DesktopAnalyticsService(sink);
        Attribution = new DesktopAttributionService(sink);
        CrashReporting = new DesktopCrashReportingService(sink);
        RemoteConfig = remoteConfig;
        AppUpdate = new DesktopAppUpdatePlatform();
        Firebase = new DesktopFirebaseAppService();
    }
}
