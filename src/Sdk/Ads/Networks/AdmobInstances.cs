using TiltSip.Engine;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Ads;

/// <summary>The AdMob network, known by name only: nothing loads and every show is refused.</summary>
public class AdmobInstances : BaseAds
{
    public const string NETWORK_CODE = "admob";
    public const string CALL_DELAY_NAME = "admob_call_delay";

    public AdmobInstances() : base(NETWORK_CODE)
    {
    }

    /// <summary>There is no SDK of this network to start, so it is ready at once and never holds the start-up back.</summary>
    public override void InitAdsNetWork(IAdsListener adsListener)
    {
        base.InitAdsNetWork(adsListener);
        sdkInitialized = true;
    }

    public override string GetSource() => NETWORK_CODE;

    public override bool ValidateNetwork(string sourceCode)
    {
        var result = sourceCode.ToLowerInvariant() == NETWORK_CODE;
        Debug.Log(" ValidateNetwork " + sourceCode + " " + result);
        return result;
    }

    public void CallDelay(Action action, float time) => CoroutineHelper.Instance?.PlayCoroutine(CALL_DELAY_NAME, action, time);
}
