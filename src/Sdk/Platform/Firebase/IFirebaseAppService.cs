namespace TiltSip.Sdk.Platform;

/// <summary>The Firebase app start-up: messaging registration, the dependency check and the default app.</summary>
public interface IFirebaseAppService
{
    /// <summary>Raised with a new messaging registration token.</summary>
    event Action<string>? TokenReceived;

    /// <summary>Raised with the data of a received push message.</summary>
    event Action<IReadOnlyDictionary<string, string>>? MessageReceived;

    /// <summary>Checks (and where possible fixes) what Firebase needs on this device.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The default app; only valid after a check that answered <see cref="DependencyStatus.Available"/>.</summary>
    FirebaseApp DefaultInstance { get; }
}
