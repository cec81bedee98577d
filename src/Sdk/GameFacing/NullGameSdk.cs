using TiltSip.Engine;

namespace TiltSip.Sdk;

/// <summary>
/// The SDK stand-in used before (or without) the real services: always ready, interstitials are
/// ignored, rewarded requests fail through onAdFail, and the clock is the engine's tamper-resistant clock.
/// </summary>
public sealed class NullGameSdk : IGameSdk
{
    public bool isAllSdkInitialized => true;

    public void ShowInters2(Action? onAdClose, string position)
    {
    }

    public void ShowReward2(Action<bool>? onAdFail, Action<bool>? onAdSuccess, string position)
    {
        Debug.Log($"No rewarded video available at {position}");
        onAdFail?.Invoke(false);
    }

    public void ShowBanner(bool visible, BannerShowMode mode)
    {
    }

    public void ShowMrec(bool show)
    {
    }

    public bool IsOpenAdHasLoaded() => true;

    public void LogStageStart(int stage, string mode, bool isMainMode, IReadOnlyList<StageParameter> customParams)
    {
    }

    public void LogStageEnd(int stage, string mode, ResultState result, double playTime, string resource,
        string percentComplete, bool isMainMode, IReadOnlyList<StageParameter> customParams)
    {
    }

    public DateTime Now => GameClock.Now;
}
