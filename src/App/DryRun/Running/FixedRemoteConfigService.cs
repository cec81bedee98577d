using TiltSip.Sdk.Platform;

namespace TiltSip.App.DryRun;

/// <summary>
/// Remote configuration with the configuration's values, read once per run: fetching completes at
/// once, so every session starts from the same values without touching the disk.
/// </summary>
public sealed class FixedRemoteConfigService(IReadOnlyDictionary<string, string> values) : IRemoteConfigService
{
    private Dictionary<string, object> _defaults = new();
    private bool _fetched;
    private bool _active;

    public Task SetDefaultsAsync(IEnumerable<KeyValuePair<string, object>> defaults)
    {
        _defaults = defaults.ToDictionary(p => p.Key, p => p.Value);
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        _fetched = true;
        return Task.CompletedTask;
    }

    public Task<bool> ActivateAsync()
    {
        var changed = _fetched && !_active && values.Count > 0;
        _active |= _fetched;
        return Task.FromResult(changed);
    }

    public ConfigValue GetValue(string key)
    {
        if (_active && values.TryGetValue(key, out var remote)) return new ConfigValue(remote, ConfigValueSource.RemoteValue);
        if (_defaults.TryGetValue(key, out var fallback)) return new ConfigValue(fallback, ConfigValueSource.DefaultValue);
        return ConfigValue.Static;
    }
}
