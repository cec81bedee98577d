using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk;

namespace TiltSip.Game;

/// <summary>The in-game screen's controls: the two slide-out panels with their toggles, and the way back.</summary>
public class InGamePanelUI : MonoBehaviour
{
    public const string ToppingIconPosition = "C_topping_icon";
    public const string CupIconPosition = "C_cup_icon";
    public const string BackPosition = "back";
    public const float ToggleDuration = 0.5f;

    public GameObject? toppingPanel;
    public GameObject? glassPanel;
    public Button? toggleToppingBtn;
    public Button? toggleGlassBtn;
    public Button? backBtn;
    /// <summary>Wired by the camera background, not here.</summary>
    public Button? cameraBtn;

    public override void Start()
    {
        toggleToppingBtn?.onClick.AddListener(() => TogglePanel(toppingPanel, true));
        toggleGlassBtn?.onClick.AddListener(() => TogglePanel(glassPanel, false));
        backBtn?.onClick.AddListener(Back);
    }

    public void TogglePanel(GameObject? panel, bool isToppingPanel)
    {
        SoundManager.Instance?.PlayBtnClickedSound();
        GameSdk.Current.ShowInters2(null, isToppingPanel ? ToppingIconPosition : CupIconPosition);
        if (panel == null) return;
        // A tap during a running slide starts the next one from where the panel is.
        panel.transform.DOKill();
        if (panel.activeSelf)
        {
            panel.transform.DOScaleX(0f, ToggleDuration).OnComplete(() => panel.SetActive(false));
        }
        else
        {
            panel.SetActive(true);
            panel.transform.DOScaleX(1f, ToggleDuration);
        }
    }

    public void Back()
    {
        GameSdk.Current.ShowInters2(null, BackPosition);
        this.PostEvent(EventID.OnOpenLevelSelection, EGameMode.None);
        SoundManager.Instance?.PlayBtnClickedSound();
        SoundManager.Instance?.StopAllSound();
    }
}
