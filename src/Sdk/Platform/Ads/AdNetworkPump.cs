using TiltSip.Engine;

namespace TiltSip.Sdk.Platform;

/// <summary>Gives the simulated ad network its frame: pending deliveries run in its Update, on the main thread.</summary>
internal sealed class AdNetworkPump : MonoBehaviour
{
    public Action? tick;

    public override void Update() => tick?.Invoke();
}
