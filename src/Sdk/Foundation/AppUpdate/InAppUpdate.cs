/*
 * Runs the store's update flow as coroutines that poll the store's requests until they are done.
 * Start obtains the manager on Android and then, depending on the two start flags, looks up the
 * update and starts it. The steps share state through public fields: CheckForUpdate fills
 * appUpdateInfoResult, StartUpdate derives appUpdateOptions from the chosen option, and the
 * flexible and immediate routines need both. Content may run the same routines itself, but in that
 * order, and follows them through the events.
 */
using System.Collections;
using TiltSip.Engine;
using TiltSip.Sdk.Platform;

namespace AppUpdate;

/// <summary>
/// Drives the store's in-app update flow: look up whether a newer version is published and start a
/// flexible or immediate update. Outcomes are reported through the three events; every failure path
/// logs one error and raises <see cref="onAppUpdateError"/> once. Elsewhere than Android it only logs.
/// </summary>
public class InAppUpdate : MonoBehaviour
{
    public bool checkForUpdateOnStart;
    /// <summary>
    /// Implies a look-up even when checkForUpdateOnStart is false, since an update can only be
    /// started from a look-up result.
    /// </summary>
    public bool startUpdateOnStart;
    public bool dontDestroyOnLoad = true;
    public AppUpdateOption appUpdateOption = AppUpdateOption.Flexible;

    public event Action<AppUpdateInfo>? onAppUpdateInfo;
    /// <summary>
    /// The code can be NoError even though something failed: it is used when the problem is not a
    /// store error, such as a missing look-up result or a disallowed update type. Handlers should
    /// treat the event itself as the failure.
    /// </summary>
    public event Action<AppUpdateErrorCode>? onAppUpdateError;
    /// <summary>
    /// Raised on each poll of a running flexible download, not when it ends; the immediate flow
    /// does not raise it.
    /// </summary>
    public event Action<AppUpdateRequest>? onAppUpdateRequest;

    /// <summary>
    /// Stays null until StartRoutine has run on Android, and is not set there on other platforms;
    /// the routines test it before using the store.
    /// </summary>
    public IAppUpdateManager? appUpdateManager;
    public AppUpdateInfo? appUpdateInfoResult;
    public AppUpdateOptions? appUpdateOptions;

    private IAppUpdatePlatform platform = SdkPlatform.AppUpdate;

    public override void Start() => StartCoroutine(StartRoutine());

    private IEnumerator StartRoutine()
    {
        platform = SdkPlatform.AppUpdate;
        if (dontDestroyOnLoad) DontDestroyOnLoad(gameObject);
        if (platform.IsAndroid) appUpdateManager = platform.CreateManager();
        // The manager is created before this exit, so content can call the routines itself when
        // both flags are off.
        if (!checkForUpdateOnStart && !startUpdateOnStart) yield break;
        // Waits for the whole look-up, because StartUpdate reads the result it leaves in
        // appUpdateInfoResult.
        yield return CheckForUpdate();
        // Without a store (any platform but Android) the not-supported line is all there is to say.
        if (startUpdateOnStart && appUpdateManager is not null) yield return StartUpdate();
    }

    public IEnumerator CheckForUpdate()
    {
        if (appUpdateManager is null)
        {
            ReportNoManager();
            yield break;
        }
        var lookUp = appUpdateManager.GetAppUpdateInfo();
        while (!lookUp.IsDone) yield return null;
        if (!lookUp.IsSuccessful)
        {
            Fail("[AppUpdate] AppUpdateInfo Error = " + lookUp.Error, lookUp.Error);
            yield break;
        }
        // Stored before the event is raised, so a handler can already start the update from it.
        var info = appUpdateInfoResult = lookUp.GetResult();
        Debug.Log("[AppUpdate] AppUpdateInfo "
                  + "\nUpdateAvailability = " + info.UpdateAvailability
                  + "\nUpdatePriority = " + info.UpdatePriority
                  + "\nClientVersionStalenessDays = " + info.ClientVersionStalenessDays
                  + "\nAppUpdateStatus = " + info.AppUpdateStatus
                  + "\nAvailableVersionCode = " + info.AvailableVersionCode
                  + "\nTotalBytesToDownload = " + info.TotalBytesToDownload
                  + "\nBytesDownloaded = " + info.BytesDownloaded);
        onAppUpdateInfo?.Invoke(info);
    }

    /// <summary>
    /// Needs an earlier successful look-up. It does not examine UpdateAvailability; whether the
    /// update may start is left to the store's answer for the chosen type.
    /// </summary>
    public IEnumerator StartUpdate()
    {
        if (appUpdateInfoResult is null || appUpdateManager is null)
        {
            Fail("[AppUpdate] AppUpdateInfo = ", AppUpdateErrorCode.NoError);
            yield break;
        }
        switch (appUpdateOption)
        {
            case AppUpdateOption.Immediate:
                appUpdateOptions = AppUpdateOptions.ImmediateAppUpdateOptions();
                break;
            case AppUpdateOption.Flexible:
                appUpdateOptions = AppUpdateOptions.FlexibleAppUpdateOptions();
                break;
            default:
                yield break;
        }
        // The options have to be built first, as this question and the later start request both
        // take them.
        var allowed = appUpdateManager.IsUpdateTypeAllowed(appUpdateInfoResult, appUpdateOptions);
        if (!allowed)
        {
            Fail("[AppUpdate] StartUpdate "
                 + "\nAppUpdateOption = " + appUpdateOption
                 + "\nIsUpdateTypeAllowed = " + allowed, AppUpdateErrorCode.NoError);
            yield break;
        }
        if (appUpdateOption == AppUpdateOption.Immediate)
        {
            yield return StartImmediateUpdate();
        }
        else
        {
            yield return StartFlexibleUpdate();
            yield return CompleteFlexibleUpdate();
        }
    }

    public IEnumerator StartFlexibleUpdate()
    {
        // Besides reporting what is missing, this check is what justifies the null-forgiving
        // operators on the next line.
        if (!HasUpdateToStart()) yield break;
        var request = appUpdateManager!.StartUpdate(appUpdateInfoResult!, appUpdateOptions!);
        // Reports progress once per pass and then yields, so a request that is already done at the
        // first test raises no progress event.
        while (!request.IsDone)
        {
            Debug.Log("[AppUpdate] AppUpdateRequest "
                      + "\nStatus = " + request.Status
                      + "\nTotalBytesToDownload = " + request.TotalBytesToDownload
                      + "\nBytesDownloaded = " + request.BytesDownloaded
                      + "\nDownloadProgress = " + request.DownloadProgress);
            onAppUpdateRequest?.Invoke(request);
            yield return null;
        }
        if (request.Error != AppUpdateErrorCode.NoError)
            Fail("[AppUpdate] StartFlexibleUpdate Error = " + request.Error, request.Error);
    }

    // Installing restarts the app, so any answer at all means the install did not happen.
    public IEnumerator CompleteFlexibleUpdate()
    {
        if (appUpdateManager is null)
        {
            ReportNoManager();
            yield break;
        }
        var completion = appUpdateManager.CompleteUpdate();
        while (!completion.IsDone) yield return null;
        // The code is passed on unexamined, so NoError can also reach the error event from here.
        Fail("[AppUpdate] CompleteFlexibleUpdate Error = " + completion.Error, completion.Error);
    }

    // The immediate flow restarts the app when it succeeds, so reaching the end is a failure.
    public IEnumerator StartImmediateUpdate()
    {
        if (!HasUpdateToStart()) yield break;
        var request = appUpdateManager!.StartUpdate(appUpdateInfoResult!, appUpdateOptions!);
        while (!request.IsDone) yield return null;
        Fail("[AppUpdate] StartImmediateUpdate Error = " + request.Error, request.Error);
    }

    // The start routines may be called on their own from the content, before any look-up or options.
    private bool HasUpdateToStart()
    {
        // Tested first so that a platform without a store gets the plain log line rather than an
        // error about a missing look-up.
        if (appUpdateManager is null)
        {
            ReportNoManager();
            return false;
        }
        if (appUpdateInfoResult is null || appUpdateOptions is null)
        {
            Fail("[AppUpdate] AppUpdateInfo = ", AppUpdateErrorCode.NoError);
            return false;
        }
        return true;
    }

    /// <summary>
    /// On Android a missing manager is an error, for instance when a routine is called before
    /// StartRoutine has created it; elsewhere it is expected and raises no event.
    /// </summary>
    private void ReportNoManager()
    {
        if (platform.IsAndroid) Fail("[AppUpdate] appUpdateManager Error = ", AppUpdateErrorCode.NoError);
        else Debug.Log("[AppUpdate]" + platform.PlatformName + "not support AppUpdate");
    }

    /// <summary>
    /// Failure reports go through here, which keeps the log line and the event paired, with the log
    /// written before any handler runs.
    /// </summary>
    private void Fail(string message, AppUpdateErrorCode code)
    {
        Debug.LogError(message);
        onAppUpdateError?.Invoke(code);
    }
}
