namespace TiltSip.Sdk.Platform;

/// <summary>
/// The remote-configuration service. A key's value is the fetched-and-activated one when there is
/// one, else the default that was set, else the empty static value.
/// </summary>
public interface IRemoteConfigService
{
    Task SetDefaultsAsync(IEnumerable<KeyValuePair<string, object>> defaults);

    /// <summary>Fetches fresh values; completes on a worker thread, successful or not.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the active ones; true when anything changed.</summary>
    Task<bool> ActivateAsync();

    ConfigValue GetValue(string key);
}
