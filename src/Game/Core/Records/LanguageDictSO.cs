using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>The menu texts.</summary>
public class LanguageDictSO : ScriptableObject
{
    public List<LanguagePair> languagesDict = new();

    /// <summary>The text of the first pair with exactly this key; "" and a log line when none has it.</summary>
    public string GetStringValue(string key, ELanguage language)
    {
        foreach (var pair in languagesDict)
            if (pair.key == key) return pair.value[(int)language];
        Debug.Log("Not founded key!!!!");
        return "";
    }
}
