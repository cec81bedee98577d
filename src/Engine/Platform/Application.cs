using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;

namespace TiltSip.Engine;

/// <summary>Facts about the running application and device, with settable values for tests and scripted runs.</summary>
public static class Application
{
    private static NetworkReachability? _reachabilityOverride;

    static Application() => EngineRuntime.RegisterReset(() =>
    {
        _reachabilityOverride = null;
        targetFrameRate = -1;
        isFocused = true;
        isPaused = false;
        focusChanged = null;
        pauseChanged = null;
        openedUrls.Clear();
    });

    public static string identifier { get; set; } = "com.tiltsip.game";

    public static string productName => "TiltSip";

    public static string version { get; set; } =
        Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "1.0.0";

    public static string platformName => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    public static bool isMobilePlatform => false;

    public static bool isFocused { get; set; } = true;

    /// <summary>Frames per second the backend aims for; -1 leaves it to the platform.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>Whether any network interface is up; tests and scripted runs may set the answer.</summary>
    public static NetworkReachability internetReachability
    {
        get
        {
            if (_reachabilityOverride is { } forced) return forced;
            try
            {
                return NetworkInterface.GetIsNetworkAvailable()
                    ? NetworkReachability.ReachableViaLocalAreaNetwork
                    : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
        set => _reachabilityOverride = value;
    }

    public static SystemLanguage systemLanguage => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName switch
    {
        "en" => SystemLanguage.English,
        "pt" => SystemLanguage.Portuguese,
        "es" => SystemLanguage.Spanish,
        "hi" => SystemLanguage.Hindi,
        _ => SystemLanguage.Unknown,
    };

    /// <summary>Addresses handed to the system browser during this run (tests read it).</summary>
    public static readonly List<string> openedUrls = new();

    /// <summary>When false (tests, headless runs) addresses are recorded but no browser is started.</summary>
    public static bool launchBrowser { get; set; } = true;

    /// <summary>Opens an http or https address in the system browser; anything else is refused with a log line.</summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"Refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        openedUrls.Add(uri.AbsoluteUri);
        if (!launchBrowser) return true;
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(start)?.Dispose();
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"Could not open the browser for {uri.Host}: {ex.Message}");
            return false;
        }
    }

    public static event Action<bool>? focusChanged;

    /// <summary>Reports a change of focus; a report that changes nothing raises nothing.</summary>
    public static void RaiseFocusChanged(bool focused)
    {
        if (isFocused == focused) return;
        isFocused = focused;
        focusChanged?.Invoke(focused);
    }

    /// <summary>The application is in the background (a phone's home screen; on the desktop an unfocused or minimised window).</summary>
    public static bool isPaused { get; private set; }

    /// <summary>Raised with true when the application goes to the background and with false when the player returns to it.</summary>
    public static event Action<bool>? pauseChanged;

    /// <summary>Reports going to the background (true) or coming back (false); a report that changes nothing raises nothing.</summary>
    public static void RaisePauseChanged(bool paused)
    {
        if (isPaused == paused) return;
        isPaused = paused;
        pauseChanged?.Invoke(paused);
    }

    /// <summary>
    /// The window host's report of its window: focus follows the window's focus, and the application
    /// is paused while the window is unfocused or minimised, so a minimise and restore is one return.
    /// </summary>
    public static void ReportWindowState(bool focused, bool minimised)
    {
        RaiseFocusChanged(focused && !minimised);
        RaisePauseChanged(!focused || minimised);
    }

    public static event Action? quitting;

    public static void Quit() => quitting?.Invoke();
}
