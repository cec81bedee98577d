namespace TiltSip.Sdk.Platform;

/// <summary>A running update flow with its download progress.</summary>
public class AppUpdateRequest : AppUpdateOperation
{
    public AppUpdateStatus Status { get; set; }
    public long TotalBytesToDownload { get; set; }
    public long BytesDownloaded { get; set; }

    public float DownloadProgress => TotalBytesToDownload <= 0 ? 0f : (float)BytesDownloaded / TotalBytesToDownload;
}
