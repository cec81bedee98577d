namespace TiltSip.Sdk.Ads;

/// <summary>
/// Sends the game's interstitial and rewarded requests straight to the ads controller by placement
/// name (a name that is not a placement is requested at None); everything else goes to the SDK it wraps.
/// </summary>
public sealed class DirectAdsGameSdk(IGameSdk inner) : IGameSdk
{
    public bool isAllSdkInitialized => inner.isAllSdkInitialized;

    public void ShowInters2(Action? onAdClose, string position) =>
        AdsController.Instance.ShowInterstitial(_ => onAdClose?.Invoke(), Parse<InterstitialPositionType>(position));

    public void ShowReward2(Action<bool>? onAdFail, Action<bool>? onAdSuccess, string position) =>
        AdsController.Instance.ShowRewardedVideo(onAdFail, onAdSuccess, Parse<RewardedPositionType>(position));

    public void ShowBanner(bool visible, BannerShowMode mode) => inner.ShowBanner(visible, mode);

    public void ShowMrec(bool show) => inner.ShowMrec(show);

    public bool IsOpenAdHasLoaded() => inner.IsOpenAdHasLoaded();

    public void LogStageStart(int stage, string mode, bool isMainMode, IReadOnlyList<StageParameter> customParams) =>
        inner.LogStageStart(stage, mode, isMainMode, customParams);

    public void LogStageEnd(int stage, string mode, ResultState result, double playTime, string resource,
        string percentComplete, bool isMainMode, IReadOnlyList<StageParameter> customParams) =>
        inner.LogStageEnd(stage, mode, result, playTime, resource, percentComplete, isMainMode, customParams);

    public DateTime Now => inner.Now;

    private static T Parse<T>(string position) where T : struct, Enum =>
        Enum.GetNames<T>().Contains(position) ? Enum.Parse<T>(position) : default;
}
