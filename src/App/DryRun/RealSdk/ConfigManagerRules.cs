using TiltSip.Sdk.Ads;

namespace TiltSip.App.DryRun;

/// <summary>The server placement rules (<see cref="AdsConfigManager"/>) as the controller asks for them, at the controller's placement.</summary>
public sealed class ConfigManagerRules : IAdsPlacementRules
{
    public ConfigManagerRules() => AdsConfigManager.CurrentInterPosition = () => AdsController.currentInterPosition;

    public bool isInitialized => AdsConfigManager.Instance.isInitialized;

    public bool CheckShowAds(AdType type) => AdsConfigManager.Instance.CheckShowAds(type);

    public void SetLastTimeWatch(AdType type) => AdsConfigManager.Instance.SetLastTimeWatch(type);
}
