namespace TiltSip.App;

/// <summary>What the executable's exit status means.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The run went wrong: a screenshot was not written, a log could not be read.</summary>
    public const int RunFailed = 1;

    /// <summary>The command line cannot be carried out (options, data folder, level, screenshot path).</summary>
    public const int BadArguments = 2;

    /// <summary>The script cannot be read.</summary>
    public const int BadScript = 3;

    /// <summary>A script command could not be carried out.</summary>
    public const int ScriptFailed = 4;

    /// <summary>No window can be opened.</summary>
    public const int NoDisplay = 5;

    /// <summary>The content folder is missing or a content file is broken.</summary>
    public const int BrokenContent = 6;
}
