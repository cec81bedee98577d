namespace TiltSip.App;

/// <summary>Whether a file the run will write (a screenshot) can be made where it is asked for.</summary>
public static class OutputFile
{
    /// <summary>Null when the file can be written; otherwise what stands in the way. Creates nothing.</summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"not a usable path ({e.Message})";
        }
        if (Directory.Exists(full)) return "it is a folder";
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return $"\"{dir}\" is a file, not a folder";
            if (!Directory.Exists(dir)) continue;
            return CanWriteIn(dir) ? null : $"the folder \"{dir}\" cannot be written";
        }
        return null;
    }

    private static bool CanWriteIn(string folder)
    {
        try
        {
            using (new FileStream(Path.Combine(folder, $".write-test-{Environment.ProcessId}-{Guid.NewGuid():N}"),
                                  FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
