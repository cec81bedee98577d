/*
 * Wraps an in-memory preference store and forwards each call to it, raising a count in the three
 * typed getters before they pass the call on, so a read that falls back to its default counts too.
 */
using TiltSip.Engine;

namespace TiltSip.Sdk.Tests.Support;

/// <summary>An in-memory store that counts reads, to see which reads reach the store.</summary>
public sealed class CountingPreferenceStore : IPreferenceStore
{
    private readonly InMemoryPreferenceStore inner = new();

    /// <summary>
    /// Nothing sets this back to zero, not even DeleteAll, so compare it before and after the step
    /// under test.
    /// </summary>
    public int Reads { get; private set; }

    public int GetInt(string key, int defaultValue) { Reads++; return inner.GetInt(key, defaultValue); }
    public void SetInt(string key, int value) => inner.SetInt(key, value);
    public float GetFloat(string key, float defaultValue) { Reads++; return inner.GetFloat(key, defaultValue); }
    public void SetFloat(string key, float value) => inner.SetFloat(key, value);
    public string? GetString(string key, string? defaultValue) { Reads++; return inner.GetString(key, defaultValue); }
    public void SetString(string key, string value) => inner.SetString(key, value);
    /// <summary>
    /// Leaves Reads alone: HasKey followed by GetInt adds one, not two.
    /// </summary>
    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void DeleteAll() => inner.DeleteAll();
    public void Dispose() => inner.Dispose();
}
