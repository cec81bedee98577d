namespace TiltSip.Engine;

/// <summary>Content paths: forward slashes, relative, no extension, never leaving the content folder.</summary>
internal static class ContentPath
{
    /// <summary>The normal form of <paramref name="path"/>, or null when it could reach outside the folder.</summary>
    public static string? Normalize(string path, string extension)
    {
        var p = path.Trim().Replace('\\', '/').Trim('/');
        if (p.EndsWith(extension, StringComparison.OrdinalIgnoreCase)) p = p[..^extension.Length];
        if (p.Length == 0 || p.Contains(':')) return null;
        foreach (var segment in p.Split('/'))
        {
            if (segment is "" or "." or "..") return null;
        }
        return p;
    }

    public static string ToFile(string root, string normalized, string extension) =>
        Path.Combine(root, normalized.Replace('/', Path.DirectorySeparatorChar) + extension);

    /// <summary>The content paths of the files with <paramref name="extension"/> under a folder, sorted.</summary>
    public static IEnumerable<string> List(string root, string folder, string extension)
    {
        var normalized = folder.Trim().Replace('\\', '/').Trim('/');
        var dir = normalized.Length == 0 ? root : Normalize(normalized, "") is { } n ? Path.Combine(root, n) : null;
        if (dir is null || !Directory.Exists(dir)) return [];
        return Directory.EnumerateFiles(dir, "*" + extension, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/')[..^extension.Length])
            .Order(StringComparer.Ordinal);
    }
}
