namespace TiltSip.Sdk.Ads;

/// <summary>The placement rules the ads controller consults with configuration methods 0, 1 and 2.</summary>
public interface IAdsPlacementRules
{
    /// <summary>A rule document is in use.</summary>
    bool isInitialized { get; }

    /// <summary>Whether an ad of this format may be shown at the controller's current placement now.</summary>
    bool CheckShowAds(AdType type);

    /// <summary>Records that an ad of this format has just closed.</summary>
    void SetLastTimeWatch(AdType type);
}
