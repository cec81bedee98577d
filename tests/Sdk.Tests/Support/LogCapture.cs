using TiltSip.Engine;

namespace TiltSip.Sdk.Tests.Support;

/// <summary>Collects the engine's log lines while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel level, string message)> lines = new();
    private readonly object gate = new();

    public LogCapture()
    {
        Debug.writeToConsole = false;
        Debug.LogReceived += OnLog;
    }

    public IReadOnlyList<(LogLevel level, string message)> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public IEnumerable<string> Warnings => Lines.Where(l => l.level == LogLevel.Warning).Select(l => l.message);

    public IEnumerable<string> Errors => Lines.Where(l => l.level == LogLevel.Error).Select(l => l.message);

    public IEnumerable<string> Messages => Lines.Select(l => l.message);

    private void OnLog(LogLevel level, string message)
    {
        lock (gate) lines.Add((level, message));
    }

    public void Dispose() => Debug.LogReceived -= OnLog;
}
