namespace TiltSip.Engine;

/// <summary>Content that is present but cannot be used: malformed JSON, a bad value or a dangling reference.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? field, string problem, Exception? inner = null)
        : base(field is null ? $"{file}: {problem}" : $"{file}, field '{field}': {problem}", inner)
    {
        File = file;
        Field = field;
    }

    /// <summary>The content file at fault.</summary>
    public string File { get; }

    /// <summary>The field at fault ("list[2].name" style), when the fault is in one.</summary>
    public string? Field { get; }
}
