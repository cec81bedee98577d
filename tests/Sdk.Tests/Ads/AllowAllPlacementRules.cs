using TiltSip.Sdk.Ads;

namespace TiltSip.Sdk.Tests.Ads;

/// <summary>Placement rules that allow every request, for tests of the controller's own flow.</summary>
public sealed class AllowAllPlacementRules : IAdsPlacementRules
{
    public bool isInitialized => true;

    public bool CheckShowAds(AdType type) => true;

    public void SetLastTimeWatch(AdType type)
    {
    }
}
