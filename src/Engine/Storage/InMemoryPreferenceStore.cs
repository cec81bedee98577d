namespace TiltSip.Engine;

/// <summary>A preference store that lives only as long as the process (tests, fallback).</summary>
public sealed class InMemoryPreferenceStore : PreferenceStore
{
    protected override void PersistSet(string key, PreferenceValue value) { }
    protected override void PersistDelete(string key) { }
    protected override void PersistDeleteAll() { }
}
