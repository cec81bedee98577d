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
        PlayerPrefs.Store = new SurvivingStore(store ?? new InMemoryPreferenceStore());
        GameClock.Current = clock ?? new FakeClock();
        return SdkPlatform.UseInMemory();
    }

    /// <summary>The next start of the app: all process state is gone, the preferences and the clock stay.</summary>
    public static void Restart()
    {
        var store = PlayerPrefs.Store;
        var clock = GameClock.Current;
        EngineRuntime.Reset();
        PlayerPrefs.Store = store;
        GameClock.Current = clock;
    }

    /// <summary>Outlives the engine's reset, which disposes the store it replaces.</summary>
    private sealed class SurvivingStore(IPreferenceStore inner) : IPreferenceStore
    {
        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public float GetFloat(string key, float defaultValue) => inner.GetFloat(key, defaultValue);
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public string? GetString(string key, string? defaultValue) => inner.GetString(key, defaultValue);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();

        public void Dispose()
        {
        }
    }
}
