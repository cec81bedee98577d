namespace TiltSip.Game;

/// <summary>The game's events. Each comment names the payload the poster passes.</summary>
public enum EventID
{
    None = 0,
    OnOpenMainMenu = 1,           // none
    OnSelectedNormalMode = 2,     // none
    OnSelectedDrinkMode = 3,      // none
    OnOpenLevelSelection = 4,     // EGameMode of the list to show; None from the in-game back button
    OnSelectedLevel = 5,          // NormalMode_LevelDataSO or DrinkMode_LevelDataSO
    OnChangeGlass = 6,            // GlassDataSO
    OnFull = 7,                   // bool
    OnSpawnLiquid = 8,            // (ParticleDataSO liquid, int valve index)
    OnSpawnTopping = 9,           // ParticleDataSO
    OnChangePhoneOrientation = 10, // bool
    OnToggleSound = 11,           // bool
    OnToggleVibration = 12,       // bool
    OnOpenRateUsUI = 13,          // none
    OnRatedUs = 14,               // int star index
    OnChangeLanguage = 15,
    OnOpenSetting = 16,           // none
    OnShaking = 17,               // bool
    OnSelectedBuffetMode = 18,    // none
    OnClickHomeBtn = 19,          // none
    OnClickNextBtn = 20,          // int index of the stage panel shown
    EnableNextBtn = 21,           // none
    EnableReplayBtn = 22,         // none
    BuffetModePickCup = 23,       // BuffetMode_GlassData
    BuffetModePickStraw = 24,     // BuffetMode_StrawData
    BuffetModeFinish = 25,
    OnCameraZoomOut = 26,         // none
    OnCameraZoomIn = 27,          // none, or bool true from the game manager
    OnCameraFinalStage = 28,      // none
    OnReplayBuffet = 29,          // none
    OnDisableNextBtn = 30,        // none
}
