/*
 * Wraps an SDK so that the game sees the start-up's readiness instead of the wrapped SDK's own.
 * Ads, stage logs and the clock pass through with their arguments and callbacks unchanged, so
 * their behaviour is that of the wrapped object.
 */
using TiltSip.Sdk;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Game;

/// <summary>Reports the SDK start-up's own readiness to the game; every request goes to the SDK it wraps.</summary>
internal sealed class StartupReadySdk(IGameSdk inner) : IGameSdk
{
    /// <summary>
    /// Read from SDKInitializer on each access and not cached, so a caller that polls it sees the
    /// change once start-up reports ready.
    /// </summary>
    public bool isAllSdkInitialized => SDKInitializer.isAllSdkInitialized;

    public void ShowInters2(Action? onAdClose, string position) => inner.ShowInters2(onAdClose, position);

    public void ShowReward2(Action<bool>? onAdFail, Action<bool>? onAdSuccess, string position) => inner.ShowReward2(onAdFail, onAdSuccess, position);

    public void ShowBanner(bool visible, BannerShowMode mode) => inner.ShowBanner(visible, mode);

    public void ShowMrec(bool show) => inner.ShowMrec(show);

    public bool IsOpenAdHasLoaded() => inner.IsOpenAdHasLoaded();

    public void LogStageStart(int stage, string mode, bool isMainMode, IReadOnlyList<StageParameter> customParams) =>
        inner.LogStageStart(stage, mode, isMainMode, customParams);

    public void LogStageEnd(int stage, string mode, ResultState result, double playTime, string resource,
        string percentComplete, bool isMainMode, IReadOnlyList<StageParameter> customParams) =>
        inner.LogStageEnd(stage, mode, result, playTime, resource, percentComplete, isMainMode, customParams);

    public DateTime Now => inner.Now;
}
