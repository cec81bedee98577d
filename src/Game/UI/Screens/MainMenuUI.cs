/*
 * Turns taps on the main menu into events and leaves the screen change to UIManager, which listens
 * for them. Awake attaches the handlers, skipping unassigned buttons. The three mode handlers
 * share SelectMode, while settings posts its event directly, without a ShowInters2 call.
 */
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk;

namespace TiltSip.Game;

/// <summary>The main menu: three mode buttons and the settings button.</summary>
public class MainMenuUI : MonoBehaviour
{
    public const string SelectModePosition = "select_mode";

    public Button? playBtn;
    public Button? drinkBtn;
    public Button? buffetBtn;
    public Button? settingBtn;

    public override void Awake()
    {
        playBtn?.onClick.AddListener(OnClickPlay);
        drinkBtn?.onClick.AddListener(OnClickDrink);
        buffetBtn?.onClick.AddListener(OnClickBuffet);
        settingBtn?.onClick.AddListener(OnClickSetting);
    }

    public void OnClickPlay() => SelectMode(EventID.OnSelectedNormalMode);

    public void OnClickDrink() => SelectMode(EventID.OnSelectedDrinkMode);

    public void OnClickBuffet() => SelectMode(EventID.OnSelectedBuffetMode);

    public void OnClickSetting()
    {
        this.PostEvent(EventID.OnOpenSetting);
        SoundManager.Instance?.PlayBtnClickedSound();
    }

    private void SelectMode(EventID modeEvent)
    {
        // The mode event is posted straight after this call and not from a callback, so the choice
        // does not depend on a result from it.
        GameSdk.Current.ShowInters2(null, SelectModePosition);
        this.PostEvent(modeEvent);
        SoundManager.Instance?.PlayBtnClickedSound();
    }
}
