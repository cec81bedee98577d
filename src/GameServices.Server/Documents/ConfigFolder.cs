namespace TiltSip.Server.Documents;

/// <summary>
/// Where the server's documents live: the operator's folder when given, the shipped one otherwise.
/// A file the operator's folder lacks is taken from the shipped folder.
/// </summary>
public sealed class ConfigFolder
{
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "config");

    private readonly string? _operatorPath;

    public ConfigFolder(string? operatorPath)
    {
        if (operatorPath != null && !Directory.Exists(operatorPath))
            throw new DirectoryNotFoundException($"configuration folder '{operatorPath}' does not exist");
        _operatorPath = operatorPath == null ? null : Path.GetFullPath(operatorPath);
    }

    public string Description => _operatorPath ?? ShippedPath + " (shipped)";

    public string PathOf(string fileName)
    {
        if (_operatorPath != null)
        {
            var own = Path.Combine(_operatorPath, fileName);
            if (File.Exists(own)) return own;
        }
        return Path.Combine(ShippedPath, fileName);
    }
}
