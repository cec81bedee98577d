/*
 * Forwards the game's requests to the services that do the work and keeps no state of its own. Ad
 * requests go to the AdsController instance, stage events pass through ToParameters to
 * GameAnalyticsV2, and readiness and time are read afresh from SDKInitializer and GameClock on
 * each access. The only logic is in ToParameter, which sorts a loosely typed value into the text,
 * integer or double form of a Parameter.
 */
using TiltSip.Engine;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Analytics;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;

namespace TiltSip.Sdk;

/// <summary>
/// The real SDK behind the game's requests: ads at placements, banners and MRECs through the ads
/// controller, stage events through the stage analytics, the start-up's readiness, the tamper-resistant clock.
/// </summary>
public sealed class KorviGameSdk : IGameSdk
{
    public bool isAllSdkInitialized => SDKInitializer.isAllSdkInitialized;

    /// <summary>
    /// The controller's callback takes an argument the game's does not, so a lambda drops it. A
    /// null onAdClose stays null, because a lambda around it would throw when called.
    /// </summary>
    public void ShowInters2(Action? onAdClose, string position) =>
        AdsController.Instance.ShowInters2(onAdClose == null ? null : _ => onAdClose(), position);

    public void ShowReward2(Action<bool>? onAdFail, Action<bool>? onAdSuccess, string position) =>
        AdsController.Instance.ShowReward2(onAdFail, onAdSuccess, position);

    public void ShowBanner(bool visible, BannerShowMode mode) => AdsController.Instance.ShowBanner(visible, mode);

    public void ShowMrec(bool show) => AdsController.Instance.ShowMrec(show);

    public bool IsOpenAdHasLoaded() => AdsController.Instance.IsOpenAdHasLoaded();

    public void LogStageStart(int stage, string mode, bool isMainMode, IReadOnlyList<StageParameter> customParams) =>
        GameAnalyticsV2.LogStageStart(stage, mode, isMainMode, ToParameters(customParams));

    public void LogStageEnd(int stage, string mode, ResultState result, double playTime, string resource,
        string percentComplete, bool isMainMode, IReadOnlyList<StageParameter> customParams) =>
        GameAnalyticsV2.LogStageEnd(stage, mode, result, playTime, resource, percentComplete, isMainMode, ToParameters(customParams));

    public DateTime Now => GameClock.Now;

    /// <summary>Whole numbers become integers, fractions doubles, texts stay as they are; anything else is sent as its text.</summary>
    public static Parameter[] ToParameters(IReadOnlyList<StageParameter> custom) =>
        custom.Select(ToParameter).ToArray();

    /// <summary>
    /// The runtime type of the boxed value picks the arm: (byte)3 becomes 3L and true becomes 1L. A
    /// ulong above long.MaxValue goes out as a double, since a cast to long would turn it negative.
    /// An enum matches none of the number arms, so ResultState.win is sent as the text "win".
    /// </summary>
    private static Parameter ToParameter(StageParameter p) => p.value switch
    {
        string text => new Parameter(p.name, text),
        sbyte or byte or short or ushort or int or uint or long => new Parameter(p.name, Convert.ToInt64(p.value, System.Globalization.CultureInfo.InvariantCulture)),
        ulong u => u <= long.MaxValue ? new Parameter(p.name, (long)u) : new Parameter(p.name, (double)u),
        float or double or decimal => new Parameter(p.name, Convert.ToDouble(p.value, System.Globalization.CultureInfo.InvariantCulture)),
        bool b => new Parameter(p.name, b ? 1L : 0L),
        null => new Parameter(p.name, ""),
        _ => new Parameter(p.name, Convert.ToString(p.value, System.Globalization.CultureInfo.InvariantCulture) ?? ""),
    };
}
