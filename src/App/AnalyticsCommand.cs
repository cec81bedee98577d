using TiltSip.Engine;
using TiltSip.Sdk.Analytics;

namespace TiltSip.App;

/// <summary>--analytics: prints the data folder's analytics log. It only reads: nothing is created.</summary>
public static class AnalyticsCommand
{
    /// <summary>Prints the log; throws <see cref="LaunchException"/> when the folder or the log cannot be used.</summary>
    public static int Run(string? dataDirOption, TextWriter output)
    {
        string folder;
        try
        {
            folder = DataFolder.Locate(dataDirOption);
        }
        catch (DataFolderException e)
        {
            throw new LaunchException(ExitCodes.BadArguments, e.Message, e);
        }
        try
        {
            AnalyticsLogViewer.Print(folder, output);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LaunchException(ExitCodes.RunFailed, $"The analytics log in \"{folder}\" cannot be read ({e.Message}).", e);
        }
        return ExitCodes.Success;
    }
}
