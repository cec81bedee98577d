using TiltSip.Engine;

namespace TiltSip.Sdk.Ads;

/// <summary>Google Ad Manager, known by name only: nothing loads and every show is refused.</summary>
public class GoogleAdsInstances : BaseAds
{
    public const string NETWORK_CODE = "googleadsmanager";

    public GoogleAdsInstances() : base(NETWORK_CODE)
    {
    }

    public override string GetSource() => NETWORK_CODE;

    public override bool ValidateNetwork(string sourceCode)
    {
        var result = sourceCode.ToLowerInvariant() == NETWORK_CODE;
        Debug.Log(" ValidateNetwork " + sourceCode + " " + result);
        return result;
    }
}
