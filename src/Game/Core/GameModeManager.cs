/*
 * Turns one of two manager objects on and the other off in answer to events: the home button
 * brings back the normal one, choosing buffet mode the other. Until such an event arrives, both
 * keep the active state they had.
 */
using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>Switches between the Normal/Drink game manager and the buffet game manager.</summary>
public class GameModeManager : MonoBehaviour
{
    public GameObject? normalGameManager;
    public GameObject? buffetGameManager;

    public override void Start()
    {
        this.RegisterListener(EventID.OnClickHomeBtn, ActiveNormalGameManager);
        this.RegisterListener(EventID.OnSelectedBuffetMode, ActiveBuffetGameManager);
    }

    public void ActiveNormalGameManager(object? payload)
    {
        normalGameManager?.SetActive(true);
        buffetGameManager?.SetActive(false);
    }

    public void ActiveBuffetGameManager(object? payload)
    {
        normalGameManager?.SetActive(false);
        buffetGameManager?.SetActive(true);
    }
}
