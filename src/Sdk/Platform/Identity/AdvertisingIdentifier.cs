namespace TiltSip.Sdk.Platform;

/// <summary>
/// The platform's advertising identifier. The desktop has none and cannot take the request, so
/// <see cref="Request"/> answers false and the caller goes on with what it has stored.
/// </summary>
public static class AdvertisingIdentifier
{
    /// <summary>Answer of a request: the identifier, whether tracking is allowed, and an error text.</summary>
    public delegate void Callback(string? advertisingId, bool trackingEnabled, string? errorMsg);

    /// <summary>Replaceable platform answer; returns whether the request was taken.</summary>
    public static Func<Callback, bool> Provider { get; set; } = _ => false;

    public static bool Request(Callback callback) => Provider(callback);
}
