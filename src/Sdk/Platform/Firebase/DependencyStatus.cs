namespace TiltSip.Sdk.Platform;

/// <summary>The outcome of the Firebase dependency check; only <see cref="Available"/> lets the default app start.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}
