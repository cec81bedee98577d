using TiltSip.Sdk.Platform;

namespace TiltSip.App.DryRun;

/// <summary>
/// Remote configuration with the configuration's values, read once per run: fetching completes at
/// once, so every session starts from the same values without touching the disk. The SDK activates
/// the fetched values on a worker thread; a read made after the fetch waits for that activation, so
/// a session never sees defaults or remote values depending on thread timing.
/// </summary>
public sealed class FixedRemoteConfigService(IReadOnlyDictionary<string, string> values) : IRemoteConfigService
{
    private static readonly TimeSpan ActivationWait = TimeSpan.FromSeconds(10);

    private readonly ManualResetEventSlim _activated = new(false);
    private Dictionary<string, object> _defaults = new();
    private volatile bool _fetched;
    private volatile bool _active;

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
        if (_fetched)
        {
            _active = true;
            _activated.Set();
        }
        return Task.FromResult(changed);
    }

    public ConfigValue GetValue(string key)
    {
        if (_fetched && !_active && !_activated.Wait(ActivationWait))
            throw new InvalidOperationException("the fetched remote configuration was never activated");
        if (_active && values.TryGetValue(key, out var remote)) return new ConfigValue(remote, ConfigValueSource.RemoteValue);
        if (_defaults.TryGetValue(key, out var fallback)) return new ConfigValue(fallback, ConfigValueSource.DefaultValue);
        return ConfigValue.Static;
    }
}
