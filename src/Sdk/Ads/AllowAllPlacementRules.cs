namespace TiltSip.Sdk.Ads;

/// <summary>Placement rules that allow every request; used until the real rules are installed.</summary>
public sealed class AllowAllPlacementRules : IAdsPlacementRules
{
    public bool isInitialized => true;

    public bool CheckShowAds(AdType type) => true;

    public void SetLastTimeWatch(AdType type)
    {
    }
}
