namespace TiltSip.Sdk.Platform;

/// <summary>
/// Firebase on the desktop: no push messaging, and a dependency check that answers in a later frame,
/// on the frame loop when the caller runs on it, with the status it was built with (normally available).
/// </summary>
public sealed class DesktopFirebaseAppService : IFirebaseAppService
{
    private readonly DependencyStatus status;
    private FirebaseApp? defaultApp;

    public DesktopFirebaseAppService(DependencyStatus status = DependencyStatus.Available) => this.status = status;

    // The desktop never receives a token or a message, so handlers are not kept.
    public event Action<string>? TokenReceived
    {
        add { }
        remove { }
    }

    public event Action<IReadOnlyDictionary<string, string>>? MessageReceived
    {
        add { }
        remove { }
    }

    public async Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        await Task.Yield();
        return status;
    }

    public FirebaseApp DefaultInstance => defaultApp ??= new FirebaseApp(FirebaseApp.DefaultName);
}
