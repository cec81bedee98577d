namespace TiltSip.Engine;

/// <summary>A preference store that lives only as long as the process (tests, fallback).</summary>
public sealed class InMemoryPreferenceStore : PreferenceStore
{
    public InMemoryPreferenceStore()
    {
    }

    /// <summary>Starts with <paramref name="values"/> (what could still be read from a store that cannot be used).</summary>
    public InMemoryPreferenceStore(IEnumerable<KeyValuePair<string, PreferenceValue>> values)
    {
        foreach (var (key, value) in values) Preload(key, value);
    }

    protected override void PersistSet(string key, PreferenceValue value) { }
    protected override void PersistDelete(string key) { }
    protected override void PersistDeleteAll() { }
}
