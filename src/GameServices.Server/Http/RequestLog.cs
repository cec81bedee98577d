using System.Globalization;
using System.Threading.Channels;

namespace TiltSip.Server.Http;

/// <summary>
/// One line per request: method, path, status, milliseconds. The path only, never the query, which
/// may carry a login token. Lines are written by a background task so a slow console never holds a
/// request; when the queue is full, lines are dropped and the count is reported.
/// </summary>
public sealed class RequestLog : IAsyncDisposable
{
    private readonly Channel<string> _lines = Channel.CreateBounded<string>(new BoundedChannelOptions(16_384)
    {
        FullMode = BoundedChannelFullMode.DropWrite,
        SingleReader = true,
    });
    private readonly TextWriter _writer;
    private readonly Task _pump;
    private long _dropped;

    public RequestLog(TextWriter writer)
    {
        _writer = writer;
        _pump = Task.Run(PumpAsync);
    }

    public void Write(string method, string path, int status, double milliseconds)
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {method} {TextCleaner.Clean(path, 512)} {status} {milliseconds:0.0}ms");
        if (!_lines.Writer.TryWrite(line)) Interlocked.Increment(ref _dropped);
    }

    public void Note(string message) => _lines.Writer.TryWrite(message);

    private async Task PumpAsync()
    {
        await foreach (var line in _lines.Reader.ReadAllAsync())
        {
            var dropped = Interlocked.Exchange(ref _dropped, 0);
            if (dropped > 0) await _writer.WriteLineAsync($"({dropped} request lines dropped: the log could not keep up)");
            await _writer.WriteLineAsync(line);
            if (_lines.Reader.Count == 0) await _writer.FlushAsync();
        }
        await _writer.FlushAsync();
    }

    public async ValueTask DisposeAsync()
    {
        _lines.Writer.TryComplete();
        await _pump.ConfigureAwait(false);
    }
}
