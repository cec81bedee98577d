namespace TiltSip.App.DryRun;

/// <summary>
/// What a session's player does to the app besides the game's own SDK requests, and the one step of
/// the loading scene's content that starts an SDK component.
/// </summary>
public interface IDryRunApp
{
    /// <summary>The loading scene creates the app-open controller once the SDK is up (its start-of-run check runs then).</summary>
    void CreateAppOpenController();

    /// <summary>The app goes to the background.</summary>
    void LeaveApp();

    /// <summary>The app comes back to the foreground (the app-open check on return runs).</summary>
    void ReturnToApp();

    /// <summary>The player closes the ad on screen; <paramref name="watchedToEnd"/> earns a rewarded video's reward.</summary>
    void CloseAd(long requestId, bool watchedToEnd);
}
