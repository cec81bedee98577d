/*
 * Builds throwaway configuration folders for the dry-run tests under one temporary root. Rules
 * writes a placement-rules document, and remote values if asked, then loads the folder through
 * DryRunConfig.Load; Folder and File let a test write its own, including broken, documents.
 * Dispose deletes the root with everything in it, so a test must finish with its files first.
 */
using System.Text.Json;
using TiltSip.App.DryRun;
using TiltSip.Sdk.Ads;

namespace TiltSip.App.Tests.DryRun;

/// <summary>Configuration folders written for one test and removed afterwards.</summary>
public sealed class DryRunFolders : IDisposable
{
    /// <summary>
    /// The random suffix keeps the roots of different instances apart.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tiltsip-dryrun-" + Guid.NewGuid().ToString("N"));

    public DryRunFolders() => Directory.CreateDirectory(_root);

    /// <summary>
    /// Every enum value but None, so a new placement enters the default rules by itself.
    /// </summary>
    public static readonly string[] Placements = Enum.GetValues<InterstitialPositionType>()
        .Where(p => p != InterstitialPositionType.None).Select(p => p.ToString()).ToArray();

    /// <summary>A folder with a one-set placement-rules document, and remote values when given.</summary>
    public DryRunConfig Rules(string name, int firstDelayType, int firstDelay, int interval, int rewardDelay = 0,
        int rewardInterDelay = 0, object? remote = null, IEnumerable<string>? placements = null)
    {
        // All placements get the same interval: interval 20 gives each one 20. A test can narrow
        // the set by passing placements.
        var intervals = (placements ?? Placements).ToDictionary(p => p, _ => interval);
        var document = new
        {
            data = new
            {
                rc_ads_set = new Dictionary<string, object>
                {
                    ["0"] = new { adsIntersConfig = intervals, firstDelay, rewardDelay, rewardInterDelay, firstDelayType },
                },
                rc_ads_from = 1,
            },
        };
        var folder = Folder(name);
        // System.IO.File is spelled out because the File method of this class hides the short
        // name.
        System.IO.File.WriteAllText(Path.Combine(folder, DryRunConfig.PlacementRulesFile), JsonSerializer.Serialize(document));
        if (remote is not null) System.IO.File.WriteAllText(Path.Combine(folder, DryRunConfig.RemoteConfigFile), JsonSerializer.Serialize(remote));
        return DryRunConfig.Load(folder);
    }

    public string Folder(string name)
    {
        var folder = Path.Combine(_root, name);
        // Does nothing when the folder exists, so asking twice for one name returns the same
        // folder with its files kept.
        Directory.CreateDirectory(folder);
        return folder;
    }

    public string File(string folder, string name, string text)
    {
        var path = Path.Combine(folder, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        // An IOException, such as one from a file still open, is swallowed so that cleanup does
        // not fail a test; other exceptions still surface.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
