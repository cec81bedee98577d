/*
 * Subscribes to the static Debug.LogReceived event on construction and stores lines until Dispose
 * unsubscribes. Writers and readers lock the same list, and the filtered views build on the
 * snapshot from Lines, so a test can enumerate them while other threads still log.
 */
using TiltSip.Engine;

namespace TiltSip.TestSupport;

/// <summary>Collects the engine's log lines (from any thread) while alive.</summary>
public class LogCapture : IDisposable
{
    private readonly List<(LogLevel level, string message)> _lines = new();
    private readonly bool _quiet;
    private readonly bool _wasWritingToConsole;

    /// <param name="quiet">also keeps the lines off the console while capturing</param>
    public LogCapture(bool quiet = false)
    {
        _quiet = quiet;
        // Saved before the switch below. Nested quiet captures must be disposed in reverse order:
        // the inner one puts back false, the outer one the first value.
        _wasWritingToConsole = Debug.writeToConsole;
        if (quiet) Debug.writeToConsole = false;
        Debug.LogReceived += OnLog;
    }

    public IReadOnlyList<(LogLevel level, string message)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IEnumerable<string> Of(LogLevel level) => Lines.Where(l => l.level == level).Select(l => l.message).ToArray();

    public IEnumerable<string> Errors => Of(LogLevel.Error);

    public IEnumerable<string> Warnings => Of(LogLevel.Warning);

    public IEnumerable<string> Messages => Lines.Select(l => l.message).ToArray();

    private void OnLog(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public void Dispose()
    {
        Debug.LogReceived -= OnLog;
        if (_quiet) Debug.writeToConsole = _wasWritingToConsole;
    }
}
