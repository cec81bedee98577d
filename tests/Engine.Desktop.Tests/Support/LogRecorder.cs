using TiltSip.Engine;

namespace TiltSip.Engine.Desktop.Tests.Support;

/// <summary>Collects the engine's log lines while it lives.</summary>
public sealed class LogRecorder : IDisposable
{
    private readonly List<(LogLevel level, string text)> _lines = new();

    public LogRecorder() => Debug.LogReceived += OnLog;

    public IReadOnlyList<string> Of(LogLevel level)
    {
        lock (_lines) return _lines.Where(l => l.level == level).Select(l => l.text).ToArray();
    }

    public void Dispose() => Debug.LogReceived -= OnLog;

    private void OnLog(LogLevel level, string text)
    {
        lock (_lines) _lines.Add((level, text));
    }
}
