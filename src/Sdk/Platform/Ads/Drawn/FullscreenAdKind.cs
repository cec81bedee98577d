/*
 * Selects the timing and reward rules a drawn full-screen ad follows.
 */
namespace TiltSip.Sdk.Platform;

public enum FullscreenAdKind
{
    Interstitial,
    Rewarded,
    AppOpen,
}
