namespace TiltSip.Sdk.Services;

/// <summary>
/// The bridge to the SDK's Android plugin. Off Android there is no plugin: the device id is null and
/// the uptime 0.
/// </summary>
public sealed class DravoSDK
{
    private static readonly object Gate = new();
    private static DravoSDK? _instance;

    private DravoSDK()
    {
    }

    public static DravoSDK Instance
    {
        get
        {
            lock (Gate) return _instance ??= new DravoSDK();
        }
    }

    public static void Init() => _ = Instance;

    public void Initialize()
    {
    }

    /// <summary>The plugin's device id, asked once and cached; null off Android.</summary>
    public static string? DeviceId => null;

    /// <summary>Seconds since the device booted, as the plugin reports them; 0 off Android.</summary>
    public static long UpTimeSeconds => 0;
}
