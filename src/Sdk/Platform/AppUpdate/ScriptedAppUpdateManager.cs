namespace TiltSip.Sdk.Platform;

/// <summary>
/// An update manager that plays a script instead of asking a store, for tests and rehearsals. Every
/// answer is ready at once, except a started update, which moves one <see cref="DownloadSteps"/> entry
/// forward each time its <c>IsDone</c> is polled (once per frame) before it ends with <see cref="UpdateError"/>.
/// </summary>
public sealed class ScriptedAppUpdateManager : IAppUpdateManager
{
    public AppUpdateInfo? Info { get; set; } = new() { UpdateAvailability = UpdateAvailability.UpdateAvailable };
    public AppUpdateErrorCode InfoError { get; set; } = AppUpdateErrorCode.NoError;
    public HashSet<AppUpdateType> AllowedTypes { get; } = new() { AppUpdateType.Flexible, AppUpdateType.Immediate };
    public List<(AppUpdateStatus status, long bytesDownloaded, long totalBytes)> DownloadSteps { get; } = new();
    public AppUpdateErrorCode UpdateError { get; set; } = AppUpdateErrorCode.NoError;
    public AppUpdateErrorCode CompleteError { get; set; } = AppUpdateErrorCode.ErrorUnknown;

    /// <summary>The calls made, in order, by name.</summary>
    public List<string> Calls { get; } = new();

    public AppUpdateOperation<AppUpdateInfo> GetAppUpdateInfo()
    {
        Calls.Add(nameof(GetAppUpdateInfo));
        var operation = new AppUpdateOperation<AppUpdateInfo>();
        if (InfoError != AppUpdateErrorCode.NoError || Info is null) operation.Finish(InfoError);
        else operation.Succeed(Info);
        return operation;
    }

    public bool IsUpdateTypeAllowed(AppUpdateInfo info, AppUpdateOptions options)
    {
        Calls.Add(nameof(IsUpdateTypeAllowed));
        return info.UpdateAvailability == UpdateAvailability.UpdateAvailable && AllowedTypes.Contains(options.AppUpdateType);
    }

    public AppUpdateRequest StartUpdate(AppUpdateInfo info, AppUpdateOptions options)
    {
        Calls.Add(nameof(StartUpdate) + " " + options.AppUpdateType);
        return new ScriptedRequest(new Queue<(AppUpdateStatus, long, long)>(DownloadSteps), UpdateError);
    }

    public AppUpdateOperation CompleteUpdate()
    {
        Calls.Add(nameof(CompleteUpdate));
        var operation = new AppUpdateOperation();
        operation.Finish(CompleteError);
        return operation;
    }

    private sealed class ScriptedRequest : AppUpdateRequest
    {
        private readonly Queue<(AppUpdateStatus status, long bytes, long total)> steps;
        private readonly AppUpdateErrorCode end;

        public ScriptedRequest(Queue<(AppUpdateStatus, long, long)> steps, AppUpdateErrorCode end)
        {
            this.steps = steps;
            this.end = end;
        }

        public override bool IsDone
        {
            get
            {
                if (base.IsDone) return true;
                if (steps.TryDequeue(out var step))
                {
                    (Status, BytesDownloaded, TotalBytesToDownload) = step;
                    return false;
                }
                Finish(end);
                return true;
            }
        }
    }
}
