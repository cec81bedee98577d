using TiltSip.Engine;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Analytics;
using TiltSip.Sdk.Foundation;

namespace TiltSip.App.DryRun;

/// <summary>
/// Why the placement rules just refused an ad. The rules answer only yes or no, so the reason is read
/// back from the state they decided on, right after the refusal (same clock reading, same rule set).
/// </summary>
public static class RuleRefusals
{
    public static RefusalReason Classify(AdsConfigManager rules, AdType type, string placement)
    {
        var now = GameClock.Now.ToJavaTimeStamp();
        if (type == AdType.rewarded_video) return rules.rewardDelay < 0 ? RefusalReason.NotAllowed : RefusalReason.Interval;
        if (type != AdType.interstitial) return RefusalReason.NotAllowed;

        var position = Enum.TryParse<InterstitialPositionType>(placement, out var parsed) ? parsed : InterstitialPositionType.None;
        var interval = rules.IntervalAtInterPosition(position);
        if (interval < 0 || rules.adsIntersConfig is null) return RefusalReason.NotAllowed;
        if (Extension.DeltaSecond(now, rules.lastTimeWatchInter) < interval) return RefusalReason.Interval;

        switch ((FirstDelayType)rules.firstDelayType)
        {
            case FirstDelayType.Stage:
                return PlayerDataModel.StageCurrent > rules.firstDelay ? RefusalReason.NotAllowed : RefusalReason.FirstDelay;
            case FirstDelayType.Sec:
                // With the interval passed, what is left is the gap after a rewarded video or the first delay itself.
                return Extension.DeltaSecond(now, rules.lastTimeWatchReward) < rules.rewardInterDelay
                    ? RefusalReason.Interval
                    : RefusalReason.FirstDelay;
            default:
                return RefusalReason.NotAllowed;
        }
    }
}
