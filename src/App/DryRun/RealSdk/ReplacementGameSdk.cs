/*
 * Makes ad requests on the controller in whichever form the replacement table picks for a
 * placement. ShowInters2 and ShowReward2 ask the table first and then refuse the request, make one
 * plain ad, or go through ShowAdsReplace, where the second ad starts from the first ad's callback.
 * The local helpers Interstitial and Rewarded, like ShowAppOpenAd, announce a request with
 * trace.Expect before touching the controller, so the order open, expect, show has to be kept.
 * Banner, MREC, app-open and template calls go to the first adapter in the controller's list. Much
 * of the state is static on AdsController, so it is shared beyond one instance.
 */
using System.Globalization;
using TiltSip.Engine;
using TiltSip.Sdk;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Analytics;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;

namespace TiltSip.App.DryRun;

/// <summary>
/// The game's operations over the real controller: the replacement table turns a placement request
/// into no ad, a single ad or a two-ad sequence, and each ad is the controller's own interstitial,
/// rewarded, app-open or template request. Every request is opened on the trace before it is made.
/// </summary>
public sealed class ReplacementGameSdk(AdTrace trace) : IGameSdk
{
    public const string TemplateDelayName = "ShowAdsTemplate_autoOff";
    private const float SecondAdDelay = 0.2f;

    private static AdsController Controller => AdsController.Instance;

    /// <summary>
    /// The first network in the list, looked up on each use; null while the list is empty, which
    /// turns the banner and MREC calls into no-ops.
    /// </summary>
    private static BaseAds? Adapter => Controller.adsNetworksList.Count > 0 ? Controller.adsNetworksList[0] : null;

    public bool isAllSdkInitialized => SDKInitializer.isAllSdkInitialized;

    public DateTime Now => GameClock.Now;

    public void ShowInters2(Action? onAdClose, string position)
    {
        // Logged before the table is asked, so a request that ends without an ad is logged as
        // well.
        GameAnalyticsV2.LogAdsShowRequest(AdsController.currentInterPosition.ToString(), nameof(AdType.interstitial));
        var result = AdsReplaceConfig.Instance.CheckAdReplaceShow(position);
        // The game's callback takes no result, so one delegate serves as both the failure and the
        // close callback and drops the flag.
        Action<bool> closed = _ => onAdClose?.Invoke();
        switch (result.firstResult)
        {
            case 1:
                ShowAdsReplace(result.secondResult != 0, result, closed, closed, position);
                break;
            // The table allows no interstitial here; the request is still opened so that the
            // refusal appears on the trace.
            case 0 or 2:
                trace.Refuse(trace.Open(position, AdKind.Interstitial), RefusalReason.NoAd);
                break;
            // Any other first result means no replacement: one ordinary interstitial outside a
            // sequence.
            default:
                Interstitial(trace.Open(position, AdKind.Interstitial), closed, closed, isSecond: false, haveSequence: false);
                break;
        }
    }

    public void ShowReward2(Action<bool>? onAdFail, Action<bool>? onAdSuccess, string position)
    {
        GameAnalyticsV2.LogAdsShowRequest(AdsController.currentRewardPosition.ToString(), nameof(AdType.rewarded_video));
        var result = AdsReplaceConfig.Instance.CheckAdReplaceShow(position);
        switch (result.firstResult)
        {
            // Mirror image of ShowInters2: here 2 leads to the replacement path, while 0 and 1 are
            // refused.
            case 2:
                ShowAdsReplace(result.secondResult != 0, result, onAdFail, onAdSuccess, position);
                break;
            case 0 or 1:
                trace.Refuse(trace.Open(position, AdKind.Rewarded), RefusalReason.NoAd);
                break;
            default:
                Rewarded(trace.Open(position, AdKind.Rewarded), onAdFail, onAdSuccess, isSecond: false, haveSequence: false);
                break;
        }
    }

    /// <summary>
    /// Touches only the positions the mode names: DUAL sets both, TOP_ONLY leaves the bottom banner
    /// as it was, and a mode outside these three changes nothing.
    /// </summary>
    public void ShowBanner(bool visible, BannerShowMode mode)
    {
        if (Adapter is not { } adapter) return;
        var top = mode is BannerShowMode.TOP_ONLY or BannerShowMode.DUAL;
        var bottom = mode is BannerShowMode.BOT_ONLY or BannerShowMode.DUAL;
        if (top) adapter.ShowBannerTop(visible);
        if (bottom) adapter.ShowBannerBot(visible);
    }

    public void ShowMrec(bool show) => Adapter?.ShowMrec(show);

    public bool IsOpenAdHasLoaded() => Adapter?.IsOpenAdsHasLoaded() ?? false;

    public void LogStageStart(int stage, string mode, bool isMainMode, IReadOnlyList<StageParameter> customParams) =>
        GameAnalyticsV2.LogStageStart(stage, mode, isMainMode, Parameters(customParams));

    public void LogStageEnd(int stage, string mode, ResultState result, double playTime, string resource,
        string percentComplete, bool isMainMode, IReadOnlyList<StageParameter> customParams) =>
        GameAnalyticsV2.LogStageEnd(stage, mode, result, playTime, resource, percentComplete, isMainMode, Parameters(customParams));

    /// <summary>The controller's app-open request: refused offline or (when blocking) while another ad is up.</summary>
    public void ShowAppOpenAd(AdRequest request, bool isBlock)
    {
        trace.Expect(request);
        // Offline wins over Busy when both hold. Busy is tested only if isBlock is set; second ads
        // pass false because they follow directly on another ad.
        RefusalReason? refusal = Application.internetReachability == NetworkReachability.NotReachable ? RefusalReason.Offline
            : isBlock && AdsController.isShowing ? RefusalReason.Busy
            : null;
        if (refusal is null)
        {
            if (Adapter is not { } adapter) return;
            // True means the adapter took the request, so the closing steps below are for refusals
            // only.
            if (adapter.ShowOpenAdIfAvailable()) return;
            refusal = RefusalReason.NoFill;
        }
        trace.Refuse(request, refusal.Value);
        // No ad will close after a refusal, so the showing flag is cleared and the close
        // notifications are raised by hand.
        AdsController.isInterShowing = false;
        Controller.onOpenAdsClosed?.Invoke();
        Controller.OnAdsClose();
    }

    private void ShowAdsReplace(bool showSequence, AdShowResult result, Action<bool>? onAdFail, Action<bool>? onAdSuccess, string position)
    {
        var realTime = Time.realtimeSinceStartupAsDouble;
        // A sequence needs a second result and a running time above the configured threshold. With
        // a threshold of 60, a request at 45 gets only the first ad, and one at 61 gets both.
        if (!showSequence || RemoteConfigManager.GetDouble(StringConstants.RC_AD_REPLACE_TIME) >= realTime)
        {
            // First result 1 comes only from ShowInters2, which passes the same delegate for both
            // callbacks, so using onAdFail twice loses nothing.
            if (result.firstResult == 1) Interstitial(trace.Open(position, AdKind.Interstitial), onAdFail, onAdFail, false, false);
            else if (result.firstResult == 2) Rewarded(trace.Open(position, AdKind.Rewarded), onAdFail, onAdSuccess, false, false);
            return;
        }

        // Stamped before the first ad is requested, so the time measured in Continue includes
        // loading and watching it.
        AdsController.timeStartInterSeq = (float)realTime;
        // The cast relies on the table's second result using the same numbers as AdKind.
        var second = (AdKind)result.secondResult;
        if (result.firstResult == 1)
        {
            // Receives both outcomes of the first interstitial; a false argument ends the
            // sequence, and true starts the second ad.
            void Continue(bool ok)
            {
                if (!ok)
                {
                    onAdFail?.Invoke(true);
                    return;
                }
                switch (second)
                {
                    case AdKind.Interstitial:
                        // A long first ad turns the second interstitial into an app-open ad. With
                        // a limit of 30 and a start at 100, closing at 140 gives 40 and so an
                        // app-open, while closing at 120 gives an interstitial.
                        if (Time.realtimeSinceStartup - AdsController.timeStartInterSeq > AdsReplaceConfig.Instance.GetInterSecond())
                            ShowAppOpenAd(trace.Open(position, AdKind.AppOpen, 2), isBlock: false);
                        else
                            Later("show_replace_11", () => Interstitial(trace.Open(position, AdKind.Interstitial, 2), onAdFail, onAdFail, true, false));
                        break;
                    case AdKind.Rewarded:
                        Later("show_replace_12", () => Rewarded(trace.Open(position, AdKind.Rewarded, 2), onAdFail, onAdSuccess, true, false));
                        break;
                    default:
                        SecondOverlay(second, position);
                        break;
                }
            }

            Interstitial(trace.Open(position, AdKind.Interstitial, 1, second), Continue, Continue, false, true);
            return;
        }

        // Runs when the first video closes; without an earned reward there is no second ad and the
        // game hears a failure.
        void AfterReward(bool earned)
        {
            if (!earned)
            {
                onAdFail?.Invoke(true);
                return;
            }
            switch (second)
            {
                case AdKind.Interstitial:
                    // The reward is already earned, so onAdSuccess is passed for both outcomes and
                    // a failing second ad cannot take it away.
                    Later("show_replace_21", () => Interstitial(trace.Open(position, AdKind.Interstitial, 2), onAdSuccess, onAdSuccess, true, false));
                    break;
                case AdKind.Rewarded:
                    Later("show_replace_22", () => Rewarded(trace.Open(position, AdKind.Rewarded, 2), onAdSuccess, onAdSuccess, true, false));
                    break;
                default:
                    // The reward was earned with the first video; the overlay that follows carries none.
                    onAdSuccess?.Invoke(true);
                    SecondOverlay(second, position);
                    break;
            }
        }

        // If the first video fails, its flag is ignored and the game's failure callback gets true.
        Rewarded(trace.Open(position, AdKind.Rewarded, 1, second), _ => onAdFail?.Invoke(true), AfterReward, false, true);
    }

    /// <summary>
    /// Handles the second kinds that the callers do not treat themselves: app-open, and a template
    /// for whatever remains.
    /// </summary>
    private void SecondOverlay(AdKind kind, string position)
    {
        if (kind == AdKind.AppOpen) ShowAppOpenAd(trace.Open(position, AdKind.AppOpen, 2), isBlock: false);
        else ShowAdsTemplate(trace.Open(position, AdKind.Template, 2));
    }

    /// <summary>The extra MRECs over the counting-down cover for the template time, the main MREC hidden meanwhile.</summary>
    private void ShowAdsTemplate(AdRequest request)
    {
        if (Adapter is not { } adapter) return;
        var controller = Controller;
        adapter.ShowExtraMrec(true);
        // Must be read before the main MREC is hidden on the next line, or the delayed step would
        // not know whether to bring it back.
        controller.isLastMrecShowing = AdsController.isMrecShowing;
        adapter.ShowMrec(false);
        controller.ShowAdCover(true);
        controller.isAdTemplateShowing = true;
        // The overlay ends by timer and not by the player, so the trace is told here and gets its
        // close from the delayed action below.
        trace.ShownSelfClosing(request, adapter.SOURCE);
        CoroutineHelper.Instance?.PlayCoroutine(TemplateDelayName, () =>
        {
            adapter.ShowExtraMrec(false);
            if (controller.isLastMrecShowing) adapter.ShowMrec(true);
            controller.isAdTemplateShowing = false;
            trace.ClosedSelf(request);
        }, (float)RemoteConfigManager.GetDouble(StringConstants.RC_M_TEMPLATE_TIME));
    }

    private void Interstitial(AdRequest request, Action<bool>? failed, Action<bool>? closed, bool isSecond, bool haveSequence)
    {
        trace.Expect(request);
        Controller.ShowInterstitial(failed, closed, Parse<InterstitialPositionType>(request.Placement), isSecond, haveSequence);
    }

    private void Rewarded(AdRequest request, Action<bool>? failed, Action<bool>? closed, bool isSecond, bool haveSequence)
    {
        trace.Expect(request);
        Controller.ShowRewardedVideo(failed, closed, Parse<RewardedPositionType>(request.Placement), isSecond, haveSequence);
    }

    /// <summary>
    /// In the names used here the first digit is the first ad and the second digit the second, 1
    /// for interstitial and 2 for rewarded: show_replace_12 is a rewarded ad after an interstitial.
    /// </summary>
    private static void Later(string name, Action action) => CoroutineHelper.Instance?.PlayCoroutine(name, action, SecondAdDelay);

    /// <summary>
    /// Only an exact member name is parsed, since Enum.Parse would throw on an unknown name and
    /// accept digits such as "3". Anything else becomes the enum's zero value.
    /// </summary>
    private static T Parse<T>(string position) where T : struct, Enum =>
        Enum.GetNames<T>().Contains(position) ? Enum.Parse<T>(position) : default;

    /// <summary>
    /// Whole numbers are widened to long and fractions to double; the rest becomes invariant text,
    /// so true is sent as "True" and null as an empty string.
    /// </summary>
    private static Parameter[] Parameters(IReadOnlyList<StageParameter> custom) => custom.Select(p => p.value switch
    {
        int or long => new Parameter(p.name, Convert.ToInt64(p.value, CultureInfo.InvariantCulture)),
        float or double => new Parameter(p.name, Convert.ToDouble(p.value, CultureInfo.InvariantCulture)),
        _ => new Parameter(p.name, Convert.ToString(p.value, CultureInfo.InvariantCulture) ?? ""),
    }).ToArray();
}
