using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

/// <summary>A background layer that belongs to the main menu: shown there, hidden elsewhere.</summary>
public class BackgroundUI : MonoBehaviour
{
    public override void Start()
    {
        this.RegisterListener(EventID.OnOpenMainMenu, Show);
        this.RegisterListener(EventID.OnClickHomeBtn, Show);
        this.RegisterListener(EventID.OnOpenLevelSelection, Hide);
        this.RegisterListener(EventID.OnSelectedBuffetMode, Hide);
    }

    public void Show(object? param = null) => gameObject.SetActive(true);

    public void Hide(object? param = null) => gameObject.SetActive(false);
}
