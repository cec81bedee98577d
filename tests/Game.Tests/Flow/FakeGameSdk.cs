using TiltSip.Sdk;

namespace TiltSip.Game.Tests.Flow;

/// <summary>Records the stage reports and ad switches; its clock moves only when told.</summary>
internal sealed class FakeGameSdk : IGameSdk
{
    public readonly List<(int stage, string mode, bool isMainMode)> starts = new();
    public readonly List<(int stage, string mode, ResultState result, double playTime, string resource, string percent, bool isMainMode)> ends = new();
    public readonly List<string> adCalls = new();

    public DateTime Now { get; set; } = new(2026, 1, 1, 12, 0, 0);

    public bool isAllSdkInitialized => true;

    public void ShowInters2(Action? onAdClose, string position) => adCalls.Add("inters " + position);

    /// <summary>The success callback of the last rewarded request, for tests that answer it.</summary>
    public Action<bool>? lastRewardSuccess;

    public void ShowReward2(Action<bool>? onAdFail, Action<bool>? onAdSuccess, string position)
    {
        adCalls.Add("reward " + position);
        lastRewardSuccess = onAdSuccess;
    }

    public void ShowBanner(bool visible, BannerShowMode mode) => adCalls.Add($"banner {visible} {mode}");

    public void ShowMrec(bool show) => adCalls.Add($"mrec {show}");

    public bool IsOpenAdHasLoaded() => true;

    public void LogStageStart(int stage, string mode, bool isMainMode, IReadOnlyList<StageParameter> customParams) =>
        starts.Add((stage, mode, isMainMode));

    public void LogStageEnd(int stage, string mode, ResultState result, double playTime, string resource, string percentComplete,
        bool isMainMode, IReadOnlyList<StageParameter> customParams) =>
        ends.Add((stage, mode, result, playTime, resource, percentComplete, isMainMode));
}
