using System.Runtime.InteropServices;

namespace TiltSip.Engine.Desktop;

/// <summary>
/// Points the process's standard error at /dev/null while an action runs. The sound libraries under
/// raylib (ALSA, JACK) print dozens of lines when they find no device; the one line that matters,
/// that sound is off, is the engine's own.
/// </summary>
internal static unsafe class QuietStandardError
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static T Run<T>(Func<T> action)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return action();
        if (!NativeLibrary.TryGetExport(libc, "dup", out var dupExport) ||
            !NativeLibrary.TryGetExport(libc, "dup2", out var dup2Export) ||
            !NativeLibrary.TryGetExport(libc, "close", out var closeExport) ||
            !NativeLibrary.TryGetExport(libc, "open", out var openExport)) return action();
        var dup = (delegate* unmanaged<int, int>)dupExport;
        var dup2 = (delegate* unmanaged<int, int, int>)dup2Export;
        var close = (delegate* unmanaged<int, int>)closeExport;
        var open = (delegate* unmanaged<byte*, int, int>)openExport;

        Console.Error.Flush();
        var saved = dup(StandardError);
        int sink;
        fixed (byte* path = "/dev/null\0"u8) sink = open(path, WriteOnly);
        if (saved < 0 || sink < 0 || dup2(sink, StandardError) < 0)
        {
            if (saved >= 0) close(saved);
            if (sink >= 0) close(sink);
            return action();
        }
        try
        {
            return action();
        }
        finally
        {
            dup2(saved, StandardError);
            close(saved);
            close(sink);
        }
    }
}
