using System.Runtime.InteropServices;

namespace TiltSip.Engine.Desktop;

/// <summary>
/// Tells whether a window can be opened, before the window library is started: on Linux that library
/// talks X11 and ends the process when the display cannot be opened, so the X server is asked first.
/// </summary>
public static class DisplayProbe
{
    private const string X11Library = "libX11.so.6";

    /// <summary>Null when a window can be opened, or when it cannot be told; otherwise what is missing.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display found (DISPLAY is not set)."
                : "No X display found (DISPLAY is not set; on a Wayland desktop the window needs XWayland).";
        }
        return CanOpen(display) == false ? $"The display \"{display}\" cannot be opened (no X server answers there)." : null;
    }

    /// <summary>Whether the X server of <paramref name="display"/> answers; null when libX11 cannot be loaded here.</summary>
    private static unsafe bool? CanOpen(string display)
    {
        // Left loaded: the window library loads the same library again right after.
        if (!NativeLibrary.TryLoad(X11Library, out var x11)) return null;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return null;
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            if (connection == IntPtr.Zero) return false;
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
