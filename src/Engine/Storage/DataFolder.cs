namespace TiltSip.Engine;

/// <summary>Where preferences and logs live: the --data-dir option, else the user's data folder.</summary>
public static class DataFolder
{
    public const string AppFolderName = "TiltSip";

    public static string Resolve(string? dataDirOption)
    {
        string path;
        if (!string.IsNullOrWhiteSpace(dataDirOption))
        {
            path = Path.GetFullPath(dataDirOption);
        }
        else
        {
            var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
                                                 Environment.SpecialFolderOption.Create);
            if (string.IsNullOrEmpty(root))
                throw new InvalidOperationException("This system has no user data folder; pass --data-dir DIR.");
            path = Path.Combine(root, AppFolderName);
        }
        Directory.CreateDirectory(path);
        return path;
    }
}
