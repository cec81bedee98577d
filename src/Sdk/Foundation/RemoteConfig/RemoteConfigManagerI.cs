namespace TiltSip.Sdk.Foundation;

/// <summary>The game's own remote-configuration hook; this game adds no defaults of its own.</summary>
public class RemoteConfigManagerI : RemoteConfigManager
{
    protected RemoteConfigManagerI()
    {
    }

    public static void InitDefaultsDicAwake()
    {
    }
}
