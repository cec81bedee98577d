using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>
/// Gives the main menu's mode buttons their localized labels: each button's English caption stays as
/// built, and a text label of the same style next to it shows the other languages.
/// </summary>
public static class MainMenuLocalizationBuilder
{
    public static LocalizationManager Attach(MainMenuUI menu)
    {
        var manager = menu.gameObject.AddComponent<LocalizationManager>();
        manager.languageDict = Resources.Load<LanguageDictSO>(SettingsScreenBuilder.LanguageDictPath);
        if (manager.languageDict == null) Debug.LogWarning($"Missing language dictionary '{SettingsScreenBuilder.LanguageDictPath}'");
        (manager.playImg, manager.playBtnText) = Split(menu.playBtn);
        (manager.drinkImg, manager.drinkBtnText) = Split(menu.drinkBtn);
        (manager.buffetImg, manager.buffetBtnText) = Split(menu.buffetBtn);
        // The manager fills the labels; their keys are noted so every label names its text's key.
        foreach (var (label, key) in new[] { (manager.playBtnText, LocalizationManager.PLAY_BTN_KEY), (manager.drinkBtnText, LocalizationManager.DRINK_BTN_KEY), (manager.buffetBtnText, LocalizationManager.BUFFET_BTN_KEY) })
            if (label != null) ScreenKit.Localize(label, key);
        return manager;
    }

    private static (GameObject? caption, Text? label) Split(Button? button)
    {
        var caption = button?.GetComponentInChildren<Text>(includeInactive: true);
        if (button == null || caption == null) return (null, null);
        var label = UiFactory.CreateText("LocalizedText", button.transform, caption.text, caption.fontSize, caption.rectTransform.sizeDelta, caption.alignment, caption.color);
        label.font = caption.font;
        label.bold = caption.bold;
        label.outline = caption.outline;
        var rt = label.rectTransform;
        rt.anchorMin = caption.rectTransform.anchorMin;
        rt.anchorMax = caption.rectTransform.anchorMax;
        rt.pivot = caption.rectTransform.pivot;
        rt.offsetMin = caption.rectTransform.offsetMin;
        rt.offsetMax = caption.rectTransform.offsetMax;
        label.gameObject.SetActive(false);
        return (caption.gameObject, label);
    }
}
