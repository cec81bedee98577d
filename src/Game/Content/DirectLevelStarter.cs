using TiltSip.Engine;

namespace TiltSip.Game.Content;

/// <summary>Starts the command line's level on the main scene's first frame, then removes itself.</summary>
public class DirectLevelStarter : MonoBehaviour
{
    public string levelText = "";

    public override void Start()
    {
        DirectLevelStart.Start(levelText);
        Destroy(gameObject);
    }
}
