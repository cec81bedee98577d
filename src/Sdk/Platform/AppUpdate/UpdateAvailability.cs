/*
 * Tells whether an update exists; ScriptedAppUpdateManager allows update types only for
 * UpdateAvailable.
 */
namespace TiltSip.Sdk.Platform;

public enum UpdateAvailability
{
    Unknown = 0,
    UpdateNotAvailable = 1,
    UpdateAvailable = 2,
    DeveloperTriggeredUpdateInProgress = 3,
}
