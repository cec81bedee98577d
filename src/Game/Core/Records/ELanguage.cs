namespace TiltSip.Game;

/// <summary>The menu languages; the numeric value indexes a <see cref="LanguagePair"/>'s texts.</summary>
public enum ELanguage
{
    English = 0,
    Portuguese = 1,
    Hindi = 2,
    Spanish = 3,
}
