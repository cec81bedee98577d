namespace TiltSip.Game;

/// <summary>Which stored switch a settings widget drives.</summary>
public enum ESettingType
{
    None = 0,
    Sound = 1,
    Vibration = 2,
}
