using System.Diagnostics.CodeAnalysis;

namespace TiltSip.Engine;

/// <summary>
/// Typed reads and writes over an in-memory map; subclasses persist each change
/// before the write returns (write-through), so reads never touch the disk.
/// </summary>
public abstract class PreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public int GetInt(string key, int defaultValue) =>
        TryGet(key, PreferenceType.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, PreferenceType.Float, out var v) ? v.Float : defaultValue;

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? defaultValue) =>
        TryGet(key, PreferenceType.String, out var v) ? v.Text : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    // A null text is stored as the empty text, as a native prefs call would receive it.
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key)) PersistDelete(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            PersistDeleteAll();
        }
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);

    /// <summary>Fills the cache from the backing storage; only called while opening.</summary>
    protected void Preload(string key, PreferenceValue value) => _values[key] = value;

    protected abstract void PersistSet(string key, PreferenceValue value);
    protected abstract void PersistDelete(string key);
    protected abstract void PersistDeleteAll();

    private bool TryGet(string key, PreferenceType type, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out value) && value.Type == type;
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = value;
            PersistSet(key, value);
        }
    }
}
