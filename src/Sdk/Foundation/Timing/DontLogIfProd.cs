using TiltSip.Engine;

namespace TiltSip.Sdk.Foundation;

/// <summary>Switches the debug log off for the whole application.</summary>
public class DontLogIfProd : MonoBehaviour
{
    public override void Awake() => Debug.logEnabled = false;
}
