using TiltSip.Engine;
using TiltSip.Sdk.Platform;

namespace TiltSip.Sdk.Tests.Support;

/// <summary>A fresh process as far as the engine and the SDK are concerned.</summary>
public static class SdkTestState
{
    /// <summary>Resets engine and SDK state, empties the preferences, and returns the analytics recorder.</summary>
    public static AnalyticsRecorder Fresh(FakeClock? clock = null, IPreferenceStore? store = null)
    {
        EngineRuntime.Reset();
        PlayerPrefs.Store = store ?? new InMemoryPreferenceStore();
        GameClock.Current = clock ?? new FakeClock();
        return SdkPlatform.UseInMemory();
    }
}
