namespace TiltSip.Game;

/// <summary>A menu text in every language, indexed by <see cref="ELanguage"/>.</summary>
[Serializable]
public class LanguagePair
{
    public string key = "";
    public List<string> value = new();
}
