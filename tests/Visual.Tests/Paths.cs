namespace TiltSip.Visual.Tests;

/// <summary>Where the repository, the game's build and the stored reference images are.</summary>
public static class Paths
{
    public static string RepositoryRoot { get; } = FindRoot();

    /// <summary>The game built in the same configuration as these tests.</summary>
    public static string GameDll
    {
        get
        {
            var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var configuration = framework.Parent!.Name;
            return Path.Combine(RepositoryRoot, "src", "App", "bin", configuration, framework.Name, "TiltSip.dll");
        }
    }

    public static string References => Path.Combine(RepositoryRoot, "tests", "Visual.Tests", "References");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TiltSip.sln"))) return dir.FullName;
        throw new InvalidOperationException("TiltSip.sln not found above " + AppContext.BaseDirectory);
    }
}
