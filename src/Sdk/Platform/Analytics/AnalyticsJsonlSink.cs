using System.Text;

namespace TiltSip.Sdk.Platform;

/// <summary>
/// Appends each record as one line to analytics.jsonl. The whole line goes out in one append and is
/// flushed before the call returns, so a crash can at worst lose the line being written, never leave
/// half of it in front of the next one.
/// </summary>
public sealed class AnalyticsJsonlSink : IAnalyticsSink
{
    private readonly object gate = new();
    private bool tailChecked;

    public string FilePath { get; }

    public AnalyticsJsonlSink(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        FilePath = Path.Combine(dataFolder, AnalyticsLogFormat.FileName);
    }

    public void Write(AnalyticsRecord record)
    {
        var line = AnalyticsLogFormat.ToLine(record) + "\n";
        lock (gate)
        {
            // A run killed by power loss may have left a torn last line; start ours on a fresh line so
            // that only the torn one is unreadable.
            if (!tailChecked)
            {
                tailChecked = true;
                if (!EndsWithNewlineOrEmpty()) line = "\n" + line;
            }
            var bytes = Encoding.UTF8.GetBytes(line);
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush();
        }
    }

    private bool EndsWithNewlineOrEmpty()
    {
        if (!File.Exists(FilePath)) return true;
        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length == 0) return true;
        stream.Seek(-1, SeekOrigin.End);
        return stream.ReadByte() == '\n';
    }
}
