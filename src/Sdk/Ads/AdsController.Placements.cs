/*
 * Turns a placement name into a single ad, a two-ad sequence or nothing, following the pair of
 * codes the replacement table returns. ShowInters2 and ShowReward2 look up the name and pass a
 * matching first code to ShowAdsReplace, which decides between one ad and a sequence. In a
 * sequence the first ad gets a local function as its callback, and that function starts the second
 * ad once the first one's outcome arrives. The caller's own callbacks travel along in the closures
 * until a later step uses them.
 */
using TiltSip.Engine;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Ads;

/// <summary>
/// The game's requests by placement name. The replacement table may turn a request into no ad, a single
/// ad, or a sequence: a first interstitial or rewarded video, then a second interstitial, rewarded
/// video, app-open ad or the template overlay (extra MRECs over the cover).
/// </summary>
public partial class AdsController
{
    /// <summary>
    /// Counts from the first ad's callback, which itself comes 0.05 s after the reported close, so
    /// the second ad is requested about 0.25 s after that close.
    /// </summary>
    public const float SECOND_AD_DELAY_SECONDS = 0.2f;
    public const string TEMPLATE_AUTO_OFF_NAME = "ShowAdsTemplate_autoOff";

    public void ShowInters2(Action<bool>? onAdClose, string position)
    {
        Analytics.LogAdsShowRequest(currentInterPosition.ToString(), nameof(AdType.interstitial));
        var result = AdsReplaceConfig.Instance.CheckAdReplaceShow(position);
        // First codes: 1 is an interstitial, 2 a rewarded video, 0 no ad. Another value means the
        // table does not alter this placement, and the plain ad is shown.
        switch (result.firstResult)
        {
            case 1:
                Debug.Log("remote config inter: can show ");
                // The one callback serves as both failure and success, because an interstitial
                // caller only waits for the end.
                ShowAdsReplace(result.secondResult != 0, result, onAdClose, onAdClose, position);
                break;
            case 2:
                Debug.Log("remote config reward: wrong method ");
                break;
            case 0:
                Debug.Log("remote config noads ");
                break;
            default:
                ShowInterstitial(onAdClose, ParsePlacement<InterstitialPositionType>(position), false, false);
                break;
        }
    }

    public void ShowReward2(Action<bool>? onAdFail, Action<bool>? onAdSuccess, string position)
    {
        Analytics.LogAdsShowRequest(currentRewardPosition.ToString(), nameof(AdType.rewarded_video));
        var result = AdsReplaceConfig.Instance.CheckAdReplaceShow(position);
        switch (result.firstResult)
        {
            case 2:
                Debug.Log("remote config reward: can show ");
                ShowAdsReplace(result.secondResult != 0, result, onAdFail, onAdSuccess, position);
                break;
            case 1:
                Debug.Log("remote config inter: wrong method ");
                break;
            case 0:
                Debug.Log("remote config noads here");
                break;
            default:
                ShowRewardedVideo(onAdFail, onAdSuccess, ParsePlacement<RewardedPositionType>(position), false, false);
                break;
        }
    }

    public void ShowAdsReplace(bool showSequence, AdShowResult result, Action<bool>? onAdFail, Action<bool>? onAdSuccess, string position)
    {
        Debug.Log(string.Format("ShowAdsReplace seq {0}, at {1}, result {2}-{3}", showSequence, position, result.firstResult, result.secondResult));
        // The name is looked up in both enums since a sequence may mix formats; where it is
        // missing, that ad runs under None.
        var pI = ParsePlacement<InterstitialPositionType>(position);
        var pR = ParsePlacement<RewardedPositionType>(position);
        var replaceTime = RemoteConfigManager.GetDouble(StringConstants.RC_AD_REPLACE_TIME);
        // Sequences are held back until the app has run longer than the configured seconds: with
        // 60, a request at 45 s gets only the first ad and one at 61 s gets both.
        if (!showSequence || replaceTime >= Time.realtimeSinceStartup)
        {
            if (result.firstResult == 1) ShowInterstitial(onAdFail, pI, false, false);
            else if (result.firstResult == 2) ShowRewardedVideo(onAdFail, onAdSuccess, pR, false, false);
            return;
        }

        Debug.Log("ShowAdsReplace start");
        // StartInterstitialFirst measures from here how long the first ad took, so it must be set
        // before that ad starts.
        timeStartInterSeq = Time.realtimeSinceStartup;
        if (result.firstResult == 1) StartInterstitialFirst(result.secondResult, onAdFail, onAdSuccess, pI, pR);
        else if (result.firstResult == 2) StartRewardedFirst(result.secondResult, onAdFail, onAdSuccess, pI, pR);
    }

    private void StartInterstitialFirst(int second, Action<bool>? onAdFail, Action<bool>? onAdSuccess,
        InterstitialPositionType pI, RewardedPositionType pR)
    {
        // A true value does not prove the ad was seen: when the chosen adapter cannot show,
        // OnInterstitialFail passes true and the second ad is still tried. A refusal by the
        // placement or interval rules passes false and ends the sequence.
        void Continuation(bool ok)
        {
            if (!ok)
            {
                onAdFail?.Invoke(true);
                return;
            }
            switch (second)
            {
                case 1:
                    var elapsed = Time.realtimeSinceStartup - timeStartInterSeq;
                    Debug.Log(string.Format("ShowAdsReplace phase 2 check overTime: {0}", elapsed));
                    // The time covers the whole first ad. With a limit of 30 s, a first ad that
                    // took 35 s is followed by an app-open ad, and one that took 20 s by another
                    // interstitial.
                    if (elapsed > AdsReplaceConfig.Instance.GetInterSecond()) ShowAppOpenAd(false);
                    else Later("show_replace_11", () => ShowInterstitial(onAdFail, pI, true, false));
                    break;
                case 2:
                    Debug.Log("ShowAdsReplace phase 2");
                    Later("show_replace_12", () => ShowRewardedVideo(onAdFail, onAdSuccess, pR, true, false));
                    break;
                case 3:
                    Debug.Log("ShowAdsReplace phase 2");
                    ShowAppOpenAd(false);
                    break;
                case 4:
                    Debug.Log("ShowAdsReplace phase 2");
                    ShowAdsTemplate(true);
                    // While this is set, SetupAfterAds leaves the cover up, which would otherwise
                    // vanish from under the template; the auto-off step clears it.
                    isAdTemplateShowing = true;
                    break;
            }
        }
        ShowInterstitial(Continuation, pI, false, true);
    }

    /// <summary>
    /// A rewarded video, then the second ad. When the second ad is an app-open ad or the template, no ad
    /// answers the caller, so the earned reward is reported once that step ends, however it ends.
    /// </summary>
    private void StartRewardedFirst(int second, Action<bool>? onAdFail, Action<bool>? onAdSuccess,
        InterstitialPositionType pI, RewardedPositionType pR)
    {
        void Failure(bool _) => onAdFail?.Invoke(true);

        void Closed(bool rewarded)
        {
            // A video closed before the reward was earned ends the sequence as a failure, without
            // a second ad.
            if (!rewarded)
            {
                onAdFail?.Invoke(true);
                return;
            }
            switch (second)
            {
                case 1:
                    // The reward was earned by the first video, so both outcomes of the second ad
                    // go to onAdSuccess and onAdFail is no longer reachable.
                    Later("show_replace_21", () => ShowInterstitial(onAdSuccess, pI, true, false));
                    break;
                case 2:
                    Later("show_replace_22", () => ShowRewardedVideo(onAdSuccess, onAdSuccess, pR, true, false));
                    break;
                case 3:
                    ShowAppOpenAd(false, () => onAdSuccess?.Invoke(true));
                    break;
                case 4:
                    ShowAdsTemplate(true, () => onAdSuccess?.Invoke(true));
                    isAdTemplateShowing = true;
                    break;
            }
        }
        ShowRewardedVideo(Failure, Closed, pR, false, true);
    }

    public void ShowAdsTemplate(bool autoOff) => ShowAdsTemplate(autoOff, null);

    /// <summary>The extra MRECs over the cover; with <paramref name="autoOff"/> they go after "korvi_template_time" seconds.</summary>
    private void ShowAdsTemplate(bool autoOff, Action? onAutoOff)
    {
        Debug.Log("Show template ads");
        ShowExtraMrec(true);
        // Read before the ordinary MREC is hidden, so the auto-off step knows whether to bring it
        // back.
        isLastMrecShowing = isMrecShowing;
        ShowMrec(false);
        ShowAdCover(autoOff);
        if (!autoOff) return;
        var seconds = (float)RemoteConfigManager.GetDouble(StringConstants.RC_M_TEMPLATE_TIME);
        CoroutineHelper.Instance?.PlayCoroutine(TEMPLATE_AUTO_OFF_NAME, () =>
        {
            ShowExtraMrec(false);
            if (isLastMrecShowing) ShowMrec(true);
            // Cleared before the callback, so an ad the caller starts from there is not taken for
            // one running under the template.
            isAdTemplateShowing = false;
            onAutoOff?.Invoke();
        }, seconds);
    }

    private static void Later(string name, Action action) =>
        CoroutineHelper.Instance?.PlayCoroutine(name, action, SECOND_AD_DELAY_SECONDS);

    /// <summary>The member of that name; a name that is not a member is the placement None.</summary>
    public static T ParsePlacement<T>(string? position) where T : struct, Enum =>
        position != null && Enum.GetNames<T>().Contains(position) ? Enum.Parse<T>(position) : default;
}
