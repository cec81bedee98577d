namespace TiltSip.Engine;

/// <summary>Where preferences and logs live: the --data-dir option, else the user's data folder.</summary>
public static class DataFolder
{
    public const string AppFolderName = "TiltSip";

    /// <summary>
    /// The folder, made absolute, without creating anything (for commands that only read). Throws
    /// <see cref="DataFolderException"/> when there is none or the path names a file.
    /// </summary>
    public static string Locate(string? dataDirOption)
    {
        var path = Candidate(dataDirOption);
        if (File.Exists(path)) throw Problem(dataDirOption, path, "is a file, not a folder");
        if (FileAbove(path) is { } file) throw Problem(dataDirOption, path, $"lies under \"{file}\", which is a file");
        return path;
    }

    /// <summary>
    /// The folder, created if needed and checked to be writable. Throws <see cref="DataFolderException"/>
    /// saying what is wrong, so that nothing starts on a folder that cannot keep the player's progress.
    /// </summary>
    public static string Resolve(string? dataDirOption)
    {
        var path = Locate(dataDirOption);
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw Problem(dataDirOption, path, $"cannot be created ({e.Message})", e);
        }
        var probe = Path.Combine(path, $".write-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Problem(dataDirOption, path, $"cannot be written ({e.Message})", e);
        }
        return path;
    }

    private static string Candidate(string? dataDirOption)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption))
        {
            try
            {
                return Path.GetFullPath(dataDirOption);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                throw new DataFolderException($"--data-dir \"{dataDirOption}\" is not a usable path ({e.Message}).", e);
            }
        }
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
                                             Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            throw new DataFolderException("This system names no user data folder (is HOME set?); pass --data-dir DIR.");
        return Path.Combine(root, AppFolderName);
    }

    /// <summary>The nearest existing ancestor of <paramref name="path"/> when it is a file.</summary>
    private static string? FileAbove(string path)
    {
        for (var dir = Path.GetDirectoryName(path); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) return null;
            if (File.Exists(dir)) return dir;
        }
        return null;
    }

    private static DataFolderException Problem(string? dataDirOption, string path, string what, Exception? inner = null) =>
        string.IsNullOrWhiteSpace(dataDirOption)
            ? new DataFolderException($"The user data folder \"{path}\" {what}; pass --data-dir DIR to use another.", inner)
            : new DataFolderException($"Data folder \"{path}\" {what}.", inner);
}
