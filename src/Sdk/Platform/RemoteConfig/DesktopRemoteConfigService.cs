using System.Text.Json;
using TiltSip.Engine;

namespace TiltSip.Sdk.Platform;

/// <summary>
/// Remote configuration on the desktop: the fetch reads remote_config.json of the data folder on a
/// worker thread. The file is one JSON object; a text, number or boolean member is that key's value,
/// an object or array member is its JSON text. A missing or malformed file means no remote values.
/// </summary>
public sealed class DesktopRemoteConfigService : IRemoteConfigService
{
    public const string FileName = "remote_config.json";

    private readonly string? filePath;
    private readonly object gate = new();
    private Dictionary<string, object> defaults = new();
    private Dictionary<string, string>? fetched;
    private Dictionary<string, string> active = new();

    /// <param name="dataFolder">Folder holding remote_config.json; null for no remote source at all.</param>
    public DesktopRemoteConfigService(string? dataFolder) =>
        filePath = dataFolder is null ? null : Path.Combine(dataFolder, FileName);

    public Task SetDefaultsAsync(IEnumerable<KeyValuePair<string, object>> values)
    {
        var copy = values.ToDictionary(p => p.Key, p => p.Value);
        lock (gate) defaults = copy;
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(() =>
    {
        var values = filePath is null ? new Dictionary<string, string>() : ReadFile(filePath);
        lock (gate) fetched = values;
    });

    public Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            if (fetched is null) return Task.FromResult(false);
            var changed = !fetched.OrderBy(p => p.Key).SequenceEqual(active.OrderBy(p => p.Key));
            active = fetched;
            fetched = null;
            return Task.FromResult(changed);
        }
    }

    public ConfigValue GetValue(string key)
    {
        lock (gate)
        {
            if (active.TryGetValue(key, out var remote)) return new ConfigValue(remote, ConfigValueSource.RemoteValue);
            if (defaults.TryGetValue(key, out var fallback)) return new ConfigValue(fallback, ConfigValueSource.DefaultValue);
            return ConfigValue.Static;
        }
    }

    /// <summary>Reads the file's values; a missing or unreadable file gives none, with one warning.</summary>
    public static Dictionary<string, string> ReadFile(string path)
    {
        var values = new Dictionary<string, string>();
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Debug.LogWarning($"[RemoteConfig] {path} not found; no remote values, defaults apply");
            return values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            Debug.LogWarning($"[RemoteConfig] {path} could not be read ({e.Message}); no remote values, defaults apply");
            return values;
        }

        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the top level is not a JSON object");
            foreach (var member in document.RootElement.EnumerateObject())
            {
                switch (member.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[member.Name] = member.Value.GetString()!;
                        break;
                    case JsonValueKind.Null:
                        break;
                    case JsonValueKind.True:
                        values[member.Name] = "true";
                        break;
                    case JsonValueKind.False:
                        values[member.Name] = "false";
                        break;
                    default:
                        values[member.Name] = member.Value.GetRawText();
                        break;
                }
            }
        }
        // A text that is not valid UTF-16 (a lone surrogate escape) parses but cannot be read as a string.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Debug.LogWarning($"[RemoteConfig] {path} is malformed ({e.Message}); no remote values, defaults apply");
            values.Clear();
        }
        return values;
    }
}
