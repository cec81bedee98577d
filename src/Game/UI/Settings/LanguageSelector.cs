using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>
/// The language picker on the settings screen: each tap moves to the next language, stores it and
/// announces it, and the button names the language in its own script.
/// </summary>
public class LanguageSelector : MonoBehaviour
{
    public const string LANGUAGE_NAME_KEY = "language_Name_Key";

    public Button? languageBtn;
    public Text? languageText;
    public LanguageDictSO? languageDict;

    private static readonly int LanguageCount = Enum.GetValues<ELanguage>().Length;

    public override void Start()
    {
        ShowLanguage(PlayerPrefsManager.Language);
        languageBtn?.onClick.AddListener(SelectNextLanguage);
    }

    public override void OnDestroy() => languageBtn?.onClick.RemoveListener(SelectNextLanguage);

    public void SelectNextLanguage()
    {
        SoundManager.Instance?.PlayBtnClickedSound();
        var stored = (int)PlayerPrefsManager.Language;
        // A stored value outside the list (hand-edited store) starts again at the first language.
        var next = stored >= 0 && stored < LanguageCount ? (stored + 1) % LanguageCount : 0;
        SelectLanguage((ELanguage)next);
    }

    public void SelectLanguage(ELanguage language)
    {
        PlayerPrefsManager.Language = language;
        this.PostEvent(EventID.OnChangeLanguage, language);
        ShowLanguage(language);
    }

    private void ShowLanguage(ELanguage language)
    {
        if (!languageText || languageDict == null) return;
        var valid = (int)language >= 0 && (int)language < LanguageCount;
        languageText!.text = languageDict.GetStringValue(LANGUAGE_NAME_KEY, valid ? language : ELanguage.English);
    }
}
