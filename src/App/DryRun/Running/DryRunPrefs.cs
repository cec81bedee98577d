namespace TiltSip.App.DryRun;

/// <summary>The preference keys a dry run seeds for a returning player.</summary>
public static class DryRunPrefs
{
    /// <summary>App starts and returns counted by the app-open controller; the loading scene reads it too.</summary>
    public const string OpenAppCount = TiltSip.Sdk.Ads.OpenAdsController.PREF_OPEN_APP_COUNT;

    public const string StageCurrent = TiltSip.Sdk.Analytics.PlayerDataModel.PREF_STAGE_CURRENT;
}
