/*
 * Names the two update flows an AppUpdateOptions can carry.
 */
namespace TiltSip.Sdk.Platform;

public enum AppUpdateType
{
    Flexible = 0,
    Immediate = 1,
}
