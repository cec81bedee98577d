using TiltSip.Engine;

namespace TiltSip.Sdk.Foundation;

/// <summary>Placed on development-only objects: switches the debug log off and removes its object.</summary>
public class DestroyIfProd : MonoBehaviour
{
    public override void Awake()
    {
        Debug.logEnabled = false;
        Destroy(gameObject);
    }
}
