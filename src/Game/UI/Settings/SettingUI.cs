using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk;

namespace TiltSip.Game;

/// <summary>The settings screen: rate us, the publisher's two pages, and the way back to the main menu.</summary>
public class SettingUI : MonoBehaviour
{
    public const string ClosePosition = "close";

    public Button? rateUsBtn;
    public Button? policyBtn;
    public Button? termsBtn;
    public Button? exitBtn;

    public override void Start()
    {
        rateUsBtn?.onClick.AddListener(OpenRateUs);
        policyBtn?.onClick.AddListener(OpenPolicyURL);
        termsBtn?.onClick.AddListener(OpenTermsURL);
        exitBtn?.onClick.AddListener(Hide);
    }

    /// <summary>The medium rectangle of the main menu would cover the settings panel and its links.</summary>
    public override void OnEnable() => GameSdk.Current.ShowMrec(false);

    public void OpenRateUs()
    {
        this.PostEvent(EventID.OnOpenRateUsUI);
        SoundManager.Instance?.PlayBtnClickedSound();
    }

    public void OpenPolicyURL()
    {
        SoundManager.Instance?.PlayBtnClickedSound();
        Application.OpenURL(ConstantsString.POLICY_URL);
    }

    public void OpenTermsURL()
    {
        SoundManager.Instance?.PlayBtnClickedSound();
        Application.OpenURL(ConstantsString.TERMS_URL);
    }

    public void Hide()
    {
        SoundManager.Instance?.PlayBtnClickedSound();
        GameSdk.Current.ShowInters2(null, ClosePosition);
        this.PostEvent(EventID.OnOpenMainMenu);
        gameObject.SetActive(false);
    }
}
