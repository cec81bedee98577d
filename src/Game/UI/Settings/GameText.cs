using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>
/// The game's texts in the player's language: every label and message the player reads is looked up
/// here by its dictionary key, so a language change reaches all of them the same way.
/// </summary>
public static class GameText
{
    public const string DictPath = "Game/LanguageDict";

    private static LanguageDictSO? dict;

    static GameText() => EngineRuntime.RegisterReset(() => dict = null);

    public static LanguageDictSO? Dict => dict ??= Resources.Load<LanguageDictSO>(DictPath);

    /// <summary>The stored language, or English when the store holds a value that names none.</summary>
    public static ELanguage Language
    {
        get
        {
            var stored = PlayerPrefsManager.Language;
            return Enum.IsDefined(stored) ? stored : ELanguage.English;
        }
    }

    public static string Get(string key) => Get(key, Language);

    public static string Get(string key, ELanguage language)
    {
        var d = Dict;
        if (d == null)
        {
            Debug.LogWarning($"Missing language dictionary '{DictPath}'");
            return "";
        }
        return d.GetStringValue(key, language);
    }

    /// <summary>True when the dictionary has a non-empty text for the key in that language.</summary>
    public static bool Has(string key, ELanguage language)
    {
        var d = Dict;
        if (d == null) return false;
        foreach (var pair in d.languagesDict)
            if (pair.key == key) return (int)language < pair.value.Count && !string.IsNullOrEmpty(pair.value[(int)language]);
        return false;
    }
}
