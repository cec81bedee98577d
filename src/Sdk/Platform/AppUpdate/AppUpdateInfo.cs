/*
 * Holds the details of an update, set at creation and fixed afterwards, which the update manager
 * returns and takes back to start the update.
 */
namespace TiltSip.Sdk.Platform;

/// <summary>What the store says about a newer published version.</summary>
public sealed class AppUpdateInfo
{
    public UpdateAvailability UpdateAvailability { get; init; }
    public int UpdatePriority { get; init; }
    /// <summary>
    /// Null means no figure, unlike 0 days.
    /// </summary>
    public int? ClientVersionStalenessDays { get; init; }
    public AppUpdateStatus AppUpdateStatus { get; init; }
    public int AvailableVersionCode { get; init; }
    public long TotalBytesToDownload { get; init; }
    public long BytesDownloaded { get; init; }
}
