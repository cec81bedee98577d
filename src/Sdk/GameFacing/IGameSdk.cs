namespace TiltSip.Sdk;

/// <summary>
/// Everything the game asks of the SDK. The game goes on with its own action at once after each
/// request; nothing here blocks or throws.
/// </summary>
public interface IGameSdk
{
    /// <summary>True when all SDK services have started; the loading scene waits for it.</summary>
    bool isAllSdkInitialized { get; }

    /// <summary>Requests an interstitial at a placement ("back", "select_mode", ...).</summary>
    void ShowInters2(Action? onAdClose, string position);

    /// <summary>Requests a rewarded video at "Cup" or "Tooping"; the unlock happens only through onAdSuccess(true).</summary>
    void ShowReward2(Action<bool>? onAdFail, Action<bool>? onAdSuccess, string position);

    void ShowBanner(bool visible, BannerShowMode mode);

    void ShowMrec(bool show);

    /// <summary>True once the first app-open load attempt has finished, successfully or not.</summary>
    bool IsOpenAdHasLoaded();

    void LogStageStart(int stage, string mode, bool isMainMode, IReadOnlyList<StageParameter> customParams);

    void LogStageEnd(int stage, string mode, ResultState result, double playTime, string resource,
        string percentComplete, bool isMainMode, IReadOnlyList<StageParameter> customParams);

    /// <summary>The tamper-resistant clock's local time: it does not jump when the device clock is changed.</summary>
    DateTime Now { get; }
}
