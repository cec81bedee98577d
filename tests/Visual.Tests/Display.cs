namespace TiltSip.Visual.Tests;

/// <summary>How the game's window can be had here: through xvfb-run, on the current X display, or not at all.</summary>
public static class Display
{
    private static readonly Lazy<(string? xvfbRun, string? reason)> Probe = new(Find);

    /// <summary>Path of xvfb-run, or null to use the current display directly.</summary>
    public static string? XvfbRun => Probe.Value.xvfbRun;

    /// <summary>Why no window can be had, or null when one can.</summary>
    public static string? Unavailable => Probe.Value.reason;

    private static (string?, string?) Find()
    {
        var xvfb = OnPath("xvfb-run");
        if (xvfb != null && OnPath("Xvfb") != null) return (xvfb, null);
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return (null, null);
        return (null, "no display: neither Xvfb (xvfb-run) nor a DISPLAY is available; .ci/xvfb.sh installs Xvfb");
    }

    private static string? OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);
}
