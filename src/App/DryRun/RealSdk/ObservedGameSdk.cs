using TiltSip.Sdk;

namespace TiltSip.App.DryRun;

/// <summary>
/// The game-facing operations the running game uses, with the game's ad requests marked on the trace so
/// it can tell what the controller does for them from what it does on its own (a sequence's second ad).
/// Everything is decided by the wrapped operations.
/// </summary>
public sealed class ObservedGameSdk(IGameSdk game, AdTrace trace) : IGameSdk
{
    public bool isAllSdkInitialized => game.isAllSdkInitialized;

    public DateTime Now => game.Now;

    public void ShowInters2(Action? onAdClose, string position) =>
        trace.GameRequest(position, AdKind.Interstitial, () => game.ShowInters2(onAdClose, position));

    public void ShowReward2(Action<bool>? onAdFail, Action<bool>? onAdSuccess, string position) =>
        trace.GameRequest(position, AdKind.Rewarded, () => game.ShowReward2(onAdFail, onAdSuccess, position));

    public void ShowBanner(bool visible, BannerShowMode mode) => game.ShowBanner(visible, mode);

    public void ShowMrec(bool show) => game.ShowMrec(show);

    public bool IsOpenAdHasLoaded() => game.IsOpenAdHasLoaded();

    public void LogStageStart(int stage, string mode, bool isMainMode, IReadOnlyList<StageParameter> customParams) =>
        game.LogStageStart(stage, mode, isMainMode, customParams);

    public void LogStageEnd(int stage, string mode, ResultState result, double playTime, string resource,
        string percentComplete, bool isMainMode, IReadOnlyList<StageParameter> customParams) =>
        game.LogStageEnd(stage, mode, result, playTime, resource, percentComplete, isMainMode, customParams);
}
