namespace TiltSip.App;

/// <summary>A run that must not start (or go on); the message says why, the code is the exit status.</summary>
public sealed class LaunchException : Exception
{
    public LaunchException(int exitCode, string message, Exception? inner = null) : base(message, inner) => ExitCode = exitCode;

    public int ExitCode { get; }
}
