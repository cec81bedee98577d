using TiltSip.Engine;

namespace TiltSip.Sdk.Ads;

/// <summary>The ironSource network, known by name only: nothing loads and every show is refused.</summary>
public class IronSourceInstances : BaseAds
{
    public const string NETWORK_CODE = "ironsource";

    public IronSourceInstances() : base(NETWORK_CODE)
    {
    }

    /// <summary>There is no SDK of this network to start, so it is ready at once and never holds the start-up back.</summary>
    public override void InitAdsNetWork(IAdsListener adsListener)
    {
        base.InitAdsNetWork(adsListener);
        sdkInitialized = true;
    }

    public override string GetSource() => NETWORK_CODE;

    public override bool ValidateNetwork(string sourceCode) => sourceCode.ToLowerInvariant() == NETWORK_CODE;

    /// <summary>Runs the action after <paramref name="time"/> seconds (an asynchronous wait on the frame loop).</summary>
    public async Task CallDelay(Action action, float time)
    {
        await FrameDelay.Realtime(time);
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
