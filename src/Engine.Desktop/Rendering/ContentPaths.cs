namespace TiltSip.Engine.Desktop;

/// <summary>Turns a content-relative file name into a path on disk.</summary>
internal sealed class ContentPaths
{
    public ContentPaths(string root) => this.root = Path.GetFullPath(root);

    public string root { get; }

    /// <summary>The file, looked up under the content folder first and then as given; null when neither exists.</summary>
    public string? Resolve(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        if (Path.IsPathRooted(path)) return File.Exists(path) ? path : null;
        var underRoot = Path.GetFullPath(Path.Combine(root, path));
        if (File.Exists(underRoot)) return underRoot;
        return File.Exists(path) ? Path.GetFullPath(path) : null;
    }
}
