using TiltSip.Engine;
using TiltSip.Sdk;

namespace TiltSip.Game.Tests.UI;

/// <summary>An SDK stand-in that records the game's requests and answers as the test says.</summary>
public sealed class RecordingSdk : IGameSdk
{
    public readonly List<string> Calls = new();
    public bool Ready = true;
    public bool OpenAdLoaded;

    public bool isAllSdkInitialized => Ready;
    public void ShowInters2(Action? onAdClose, string position) => Calls.Add("inters:" + position);
    public void ShowReward2(Action<bool>? onAdFail, Action<bool>? onAdSuccess, string position) => Calls.Add("reward:" + position);
    public void ShowBanner(bool visible, BannerShowMode mode) => Calls.Add($"banner:{visible}:{mode}");
    public void ShowMrec(bool show) => Calls.Add($"mrec:{show}");
    public bool IsOpenAdHasLoaded() => OpenAdLoaded;
    public void LogStageStart(int stage, string mode, bool isMainMode, IReadOnlyList<StageParameter> customParams) => Calls.Add($"start:{stage}:{mode}");
    public void LogStageEnd(int stage, string mode, ResultState result, double playTime, string resource, string percentComplete, bool isMainMode, IReadOnlyList<StageParameter> customParams) => Calls.Add($"end:{stage}:{mode}");
    public DateTime Now => GameClock.Now;
}
