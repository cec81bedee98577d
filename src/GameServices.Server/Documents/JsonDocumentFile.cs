using Microsoft.Extensions.Logging;

using System.Text;
using System.Text.Json;

namespace TiltSip.Server.Documents;

/// <summary>
/// One JSON document the operator may edit while the server runs: re-read when the file changes,
/// and a broken edit is logged and ignored, so the last good text keeps being served.
/// </summary>
public sealed class JsonDocumentFile
{
    private readonly string _path;
    private readonly ILogger _log;
    private readonly object _gate = new();
    private byte[] _body;
    private DateTime _stamp;

    public JsonDocumentFile(string path, ILogger log)
    {
        _path = path;
        _log = log;
        _stamp = File.GetLastWriteTimeUtc(path);
        _body = Read(path) ?? throw new FormatException($"{path} is not a valid JSON document");
    }

    /// <summary>The document's UTF-8 text as last read successfully.</summary>
    public byte[] Body
    {
        get
        {
            var stamp = File.GetLastWriteTimeUtc(_path);
            if (stamp == _stamp) return _body;
            lock (_gate)
            {
                if (stamp != _stamp)
                {
                    _stamp = stamp;
                    var fresh = Read(_path);
                    if (fresh != null)
                    {
                        _body = fresh;
                        _log.LogInformation("reloaded {Path}", _path);
                    }
                    else
                    {
                        _log.LogError("{Path} is not valid JSON; still serving the previous version", _path);
                    }
                }
                return _body;
            }
        }
    }

    private static byte[]? Read(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var _ = JsonDocument.Parse(bytes);
            return Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF'));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
