using TiltSip.Engine;
using TiltSip.Sdk;

namespace TiltSip.TestSupport;

/// <summary>
/// The game-facing SDK for tests: records every request as "kind:detail" in <see cref="Calls"/>, the
/// stage reports in <see cref="starts"/> and <see cref="ends"/>, and keeps the last rewarded callbacks
/// so a test can answer the video. Its clock is the game clock unless a test sets <see cref="Now"/>.
/// </summary>
public class GameSdkFake : IGameSdk
{
    public readonly List<string> Calls = new();
    public readonly List<(int stage, string mode, bool isMainMode)> starts = new();
    public readonly List<(int stage, string mode, ResultState result, double playTime, string resource, string percent, bool isMainMode)> ends = new();
    public bool Ready = true;
    public bool OpenAdLoaded;

    /// <summary>The callbacks of the last rewarded request.</summary>
    public Action<bool>? lastRewardFail;
    public Action<bool>? lastRewardSuccess;

    private DateTime? _now;

    public DateTime Now
    {
        get => _now ?? GameClock.Now;
        set => _now = value;
    }

    public bool isAllSdkInitialized => Ready;

    public void ShowInters2(Action? onAdClose, string position) => Calls.Add("inters:" + position);

    public void ShowReward2(Action<bool>? onAdFail, Action<bool>? onAdSuccess, string position)
    {
        Calls.Add("reward:" + position);
        lastRewardFail = onAdFail;
        lastRewardSuccess = onAdSuccess;
    }

    public void ShowBanner(bool visible, BannerShowMode mode) => Calls.Add($"banner:{visible}:{mode}");

    public void ShowMrec(bool show) => Calls.Add($"mrec:{show}");

    public bool IsOpenAdHasLoaded() => OpenAdLoaded;

    public void LogStageStart(int stage, string mode, bool isMainMode, IReadOnlyList<StageParameter> customParams)
    {
        Calls.Add($"start:{stage}:{mode}");
        starts.Add((stage, mode, isMainMode));
    }

    public void LogStageEnd(int stage, string mode, ResultState result, double playTime, string resource, string percentComplete,
        bool isMainMode, IReadOnlyList<StageParameter> customParams)
    {
        Calls.Add($"end:{stage}:{mode}");
        ends.Add((stage, mode, result, playTime, resource, percentComplete, isMainMode));
    }

    /// <summary>The ad requests alone (no stage reports), written "kind detail".</summary>
    public IReadOnlyList<string> AdRequests =>
        Calls.Where(c => !c.StartsWith("start:", StringComparison.Ordinal) && !c.StartsWith("end:", StringComparison.Ordinal))
            .Select(c => c.Replace(':', ' ')).ToList();
}
