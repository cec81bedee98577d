using TiltSip.Engine;

namespace TiltSip.Sdk.Foundation;

/// <summary>Keeps its object alive across scene changes.</summary>
public class DontDestroyOnLoad : MonoBehaviour
{
    public override void Awake() => EngineObject.DontDestroyOnLoad(gameObject);
}
