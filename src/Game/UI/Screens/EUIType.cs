namespace TiltSip.Game;

/// <summary>The screens of the main scene.</summary>
public enum EUIType
{
    None = 0,
    MainMenu = 1,
    ChooseLevel = 2,
    Ingame = 3,
    Setting = 4,
    BuffetMode = 5,
}
