using TiltSip.Engine;

namespace TiltSip.Game.Content;

/// <summary>
/// Starts the command line's level in the main scene's first Update, once every component of the
/// scene has started (the screen switcher shows its main menu in Start), then removes itself.
/// </summary>
public class DirectLevelStarter : MonoBehaviour
{
    public string levelText = "";

    public override void Update()
    {
        DirectLevelStart.Start(levelText);
        Destroy(gameObject);
    }
}
