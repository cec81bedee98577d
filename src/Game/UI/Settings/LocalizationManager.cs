/*
 * Swaps three pairs of objects, a text label and a drawn caption, so that one of each pair is
 * active. Start takes the stored language, applies it and then listens for OnChangeLanguage, which
 * LanguageSelector posts after storing the new value. Both SetLanguage overloads and the listener
 * end in the same check, and ApplyLanguage does the switching from currentLanguage. Nothing here
 * writes the language to the store.
 */
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>
/// Labels the main menu's mode buttons in the chosen language: English shows the pre-drawn captions,
/// every other language shows text labels filled from the language dictionary.
/// </summary>
public class LocalizationManager : MonoBehaviour
{
    public const string PLAY_BTN_KEY = "play_Btn_Key";
    public const string DRINK_BTN_KEY = "drink_Btn_Key";
    public const string BUFFET_BTN_KEY = "buffet_Btn_Key";

    public LanguageDictSO? languageDict;
    public Text? playBtnText;
    public Text? drinkBtnText;
    public Text? buffetBtnText;
    public GameObject? playImg;
    public GameObject? drinkImg;
    public GameObject? buffetImg;
    public ELanguage currentLanguage;

    public override void Start()
    {
        currentLanguage = PlayerPrefsManager.Language;
        if (!Enum.IsDefined(currentLanguage))
        {
            Debug.LogWarning($"Stored language {(int)currentLanguage} is not a known language; showing English");
            // The fallback changes just this field; the stored value stays as it was.
            currentLanguage = ELanguage.English;
        }
        ApplyLanguage();
        this.RegisterListener(EventID.OnChangeLanguage, ChangeLanguage);
    }

    public override void OnDestroy() => this.RemoveListener(EventID.OnChangeLanguage, ChangeLanguage);

    /// <summary>
    /// The payload must be a boxed ELanguage, as LanguageSelector posts it; null would throw on the
    /// cast.
    /// </summary>
    public void ChangeLanguage(object? param) => SetLanguage((ELanguage)param!);

    /// <summary>For binding to a control that reports an index.</summary>
    public void SetLanguage(int index) => SetLanguage((ELanguage)index);

    public void SetLanguage(ELanguage language)
    {
        // ApplyLanguage already ran for this value in Start or in an earlier change, so there is
        // nothing to redo.
        if (language == currentLanguage) return;
        if (!Enum.IsDefined(language))
        {
            Debug.LogWarning($"Language {(int)language} is not a known language; ignored");
            return;
        }
        currentLanguage = language;
        ApplyLanguage();
    }

    private void ApplyLanguage()
    {
        var english = currentLanguage == ELanguage.English;
        foreach (var label in new[] { playBtnText, drinkBtnText, buffetBtnText })
            label?.gameObject.SetActive(!english);
        if (!english)
        {
            SetLabel(playBtnText, PLAY_BTN_KEY);
            SetLabel(drinkBtnText, DRINK_BTN_KEY);
            SetLabel(buffetBtnText, BUFFET_BTN_KEY);
        }
        foreach (var caption in new[] { playImg, drinkImg, buffetImg })
            caption?.SetActive(english);
    }

    private void SetLabel(Text? label, string key)
    {
        // Without a dictionary the label keeps the text it had, although ApplyLanguage has already
        // made it visible.
        if (label && languageDict != null) label!.text = languageDict.GetStringValue(key, currentLanguage);
    }
}
