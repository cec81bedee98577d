namespace TiltSip.Sdk.Ads;

/// <summary>The MoPub network, known by name only: nothing loads and every show is refused.</summary>
public class MopubInstances : BaseAds
{
    public const string NETWORK_CODE = "mopub";

    public MopubInstances() : base(NETWORK_CODE)
    {
    }

    public override string GetSource() => NETWORK_CODE;

    public override bool ValidateNetwork(string sourceCode) => sourceCode.ToLowerInvariant() == NETWORK_CODE;
}
