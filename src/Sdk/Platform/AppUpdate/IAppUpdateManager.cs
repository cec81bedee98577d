namespace TiltSip.Sdk.Platform;

/// <summary>The store's in-app update manager.</summary>
public interface IAppUpdateManager
{
    AppUpdateOperation<AppUpdateInfo> GetAppUpdateInfo();

    bool IsUpdateTypeAllowed(AppUpdateInfo info, AppUpdateOptions options);

    AppUpdateRequest StartUpdate(AppUpdateInfo info, AppUpdateOptions options);

    /// <summary>Installs a downloaded flexible update; on success the app restarts and no answer comes.</summary>
    AppUpdateOperation CompleteUpdate();
}
