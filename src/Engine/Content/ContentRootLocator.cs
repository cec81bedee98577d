namespace TiltSip.Engine;

/// <summary>Finds the content folder: next to the executable, else at the root of the source tree.</summary>
internal static class ContentRootLocator
{
    public const string FolderName = "content";
    private const string SolutionMarker = "TiltSip.sln";

    public static string? Find(string start)
    {
        var beside = Path.Combine(start, FolderName);
        if (Directory.Exists(beside)) return Path.GetFullPath(beside);
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, SolutionMarker))) return candidate;
        }
        return null;
    }

    /// <summary>Where <see cref="Find"/> looks, for a message when it finds nothing.</summary>
    public static string DescribeSearch(string start) =>
        $"looked for \"{Path.GetFullPath(Path.Combine(start, FolderName))}\" and for a \"{FolderName}\" folder " +
        $"beside {SolutionMarker} in the folders above \"{Path.GetFullPath(start)}\"";
}
