/*
 * Drives the update component through scripted store answers and compares the events, log lines
 * and manager calls that result. Run does the shared work: it installs a platform, builds the
 * component in a headless host, subscribes counters, plays ten frames and returns what was seen.
 * The table covers failed look-ups, refused updates, both update flows and an unknown option.
 * SdkPlatform.AppUpdate is static, so Run puts the desktop platform back before it returns.
 */
using AppUpdate;
using TiltSip.Engine;
using TiltSip.Sdk.Platform;
using TiltSip.Sdk.Tests.Support;

namespace TiltSip.Sdk.Tests.Foundation;

public class InAppUpdateTests
{
    private sealed record Outcome(List<AppUpdateErrorCode> Errors, int Infos, int Requests, LogCapture Log, ScriptedAppUpdateManager Manager);

    private static Outcome Run(Action<ScriptedAppUpdateManager> script, AppUpdateOption option, bool startUpdate = true, bool android = true)
    {
        // The script changes the manager before any frame runs, so the component meets the
        // finished scenario from its first call.
        var manager = new ScriptedAppUpdateManager();
        script(manager);
        SdkPlatform.AppUpdate = android ? new ScriptedAppUpdatePlatform(manager) : new DesktopAppUpdatePlatform();
        var log = new LogCapture();
        using var host = new HeadlessHost(0.1f);
        // The options and handlers are set after AddComponent but before the first frame, which is
        // when the start-up check can act on them. A handler added after RunFrames would miss the
        // events.
        var update = new GameObject("update").AddComponent<InAppUpdate>();
        update.checkForUpdateOnStart = true;
        update.startUpdateOnStart = startUpdate;
        update.appUpdateOption = option;
        var errors = new List<AppUpdateErrorCode>();
        int infos = 0, requests = 0;
        update.onAppUpdateError += errors.Add;
        update.onAppUpdateInfo += _ => infos++;
        update.onAppUpdateRequest += _ => requests++;
        host.RunFrames(10);
        // Capture ends before the platform is swapped and the host is disposed, so the lines come
        // only from the scenario itself.
        log.Dispose();
        SdkPlatform.AppUpdate = new DesktopAppUpdatePlatform();
        return new Outcome(errors, infos, requests, log, manager);
    }

    /// <summary>
    /// After the option, each row lists the expected error codes in order, then the number of
    /// information events and of request events. NoError can appear as a raised code: a refused or
    /// absent update still raises one error event with it. The unknown option 7 fetches the
    /// information and then stops, with no error and no request event.
    /// </summary>
    public static TheoryData<string, Action<ScriptedAppUpdateManager>, AppUpdateOption, AppUpdateErrorCode[], int, int> Paths => new()
    {
        // look-up fails: its own code, then 0 because no information is stored
        { "look-up fails", m => m.InfoError = AppUpdateErrorCode.ErrorApiNotAvailable, AppUpdateOption.Flexible,
            [AppUpdateErrorCode.ErrorApiNotAvailable, AppUpdateErrorCode.NoError], 0, 0 },
        { "not allowed", m => m.AllowedTypes.Clear(), AppUpdateOption.Flexible, [AppUpdateErrorCode.NoError], 1, 0 },
        { "no update", m => m.Info = new AppUpdateInfo { UpdateAvailability = UpdateAvailability.UpdateNotAvailable },
            AppUpdateOption.Immediate, [AppUpdateErrorCode.NoError], 1, 0 },
        // a download that fails is still followed by a completion attempt
        { "download fails", m =>
            {
                // Each download step gives one request event, hence 2 here. The scripted failure
                // is raised next, and the completion attempt after it adds ErrorUnknown.
                m.DownloadSteps.Add((AppUpdateStatus.Downloading, 10, 100));
                m.DownloadSteps.Add((AppUpdateStatus.Downloading, 50, 100));
                m.UpdateError = AppUpdateErrorCode.ErrorUpdateFailed;
            }, AppUpdateOption.Flexible, [AppUpdateErrorCode.ErrorUpdateFailed, AppUpdateErrorCode.ErrorUnknown], 1, 2 },
        { "download succeeds, install answers", m => m.DownloadSteps.Add((AppUpdateStatus.Downloaded, 100, 100)),
            AppUpdateOption.Flexible, [AppUpdateErrorCode.ErrorUnknown], 1, 1 },
        { "immediate flow ends", m => m.UpdateError = AppUpdateErrorCode.ErrorUserCanceled, AppUpdateOption.Immediate,
            [AppUpdateErrorCode.ErrorUserCanceled], 1, 0 },
        { "unknown option", _ => { }, (AppUpdateOption)7, [], 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_failure_path_logs_one_error_and_raises_one_event(string path, Action<ScriptedAppUpdateManager> script,
        AppUpdateOption option, AppUpdateErrorCode[] errors, int infos, int requests)
    {
        var outcome = Run(script, option);

        Assert.True(errors.SequenceEqual(outcome.Errors), path + ": " + string.Join(", ", outcome.Errors));
        // Every error event must have exactly one logged error beside it, so the two counts are
        // compared with the same length.
        Assert.Equal(errors.Length, outcome.Log.Errors.Count());
        Assert.Equal(infos, outcome.Infos);
        Assert.Equal(requests, outcome.Requests);
    }

    [Fact]
    public void Download_progress_is_logged_once_per_frame()
    {
        var outcome = Run(m =>
        {
            m.DownloadSteps.Add((AppUpdateStatus.Downloading, 25, 100));
            m.DownloadSteps.Add((AppUpdateStatus.Downloading, 75, 100));
        }, AppUpdateOption.Flexible);

        // Ten frames are run but only two steps are scripted, so a line repeated in later frames
        // would raise the count above 2.
        var progress = outcome.Log.Messages.Where(m => m.StartsWith("[AppUpdate] AppUpdateRequest ")).ToList();
        Assert.Equal(2, progress.Count);
        // The second line reflects the second step: 75 of 100 bytes, a progress of 0.75.
        Assert.Contains("\nBytesDownloaded = 75", progress[1]);
        Assert.Contains("\nDownloadProgress = 0.75", progress[1]);
        // The order matters: information first, then the permission check, then the start, and a
        // single completion once the steps are used up.
        Assert.Equal(["GetAppUpdateInfo", "IsUpdateTypeAllowed", "StartUpdate Flexible", "CompleteUpdate"], outcome.Manager.Calls);
    }

    [Fact]
    public void Off_android_it_only_writes_its_line()
    {
        // The desktop platform is installed here, so the scripted manager is never handed to the
        // component and its call list must stay empty.
        var outcome = Run(_ => { }, AppUpdateOption.Flexible, android: false);

        Assert.Empty(outcome.Errors);
        Assert.Empty(outcome.Manager.Calls);
        var line = Assert.Single(outcome.Log.Lines);
        Assert.Equal("[AppUpdate]" + new DesktopAppUpdatePlatform().PlatformName + "not support AppUpdate", line.message);
    }
}
