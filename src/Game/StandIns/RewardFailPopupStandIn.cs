using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>Temporary stand-in until the popups land; remove this file when the real popup is merged.</summary>
public class RewardFailPopup : MonoBehaviour
{
    public static RewardFailPopup? Instance { get; private set; }

    public bool isActive;

    public override void Awake()
    {
        if (Instance == null) Instance = this;
        else Destroy(gameObject);
        gameObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowFailPopup()
    {
        if (isActive) return;
        isActive = true;
        gameObject.SetActive(true);
    }
}
