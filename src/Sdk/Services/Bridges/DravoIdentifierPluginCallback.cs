namespace TiltSip.Sdk.Services;

/// <summary>Receives the plugin's device id and forwards it to the callback given at construction.</summary>
public sealed class DravoIdentifierPluginCallback
{
    private readonly Action<string> _onDeviceId;

    public DravoIdentifierPluginCallback(Action<string> onDeviceId) => _onDeviceId = onDeviceId;

    public void onDeviceIdSuccess(string deviceId) => _onDeviceId(deviceId);
}
