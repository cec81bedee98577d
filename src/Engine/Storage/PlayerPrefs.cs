using System.Diagnostics.CodeAnalysis;

namespace TiltSip.Engine;

/// <summary>
/// The game-wide preference store. In memory until <see cref="Open"/> points it at a data
/// folder; from then on every write is on disk when the call returns.
/// </summary>
public static class PlayerPrefs
{
    private static IPreferenceStore _store = new InMemoryPreferenceStore();

    static PlayerPrefs() => EngineRuntime.RegisterReset(ResetToMemory);

    /// <summary>The store behind the facade; replaceable (tests, tools). The old one is disposed.</summary>
    public static IPreferenceStore Store
    {
        get => _store;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var old = Interlocked.Exchange(ref _store, value);
            if (!ReferenceEquals(old, value)) old.Dispose();
        }
    }

    /// <summary>
    /// Opens the SQLite store in <paramref name="dataDir"/>. When it cannot be used (a full disk, an I/O
    /// error, no fresh file can be made), the error is logged, the file is left as it is and this run
    /// keeps its values in memory only, starting from what the file could still be read for.
    /// </summary>
    public static void Open(string dataDir)
    {
        try
        {
            Store = SqlitePreferenceStore.Open(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            var file = Path.Combine(dataDir, SqlitePreferenceStore.FileName);
            var values = SqlitePreferenceStore.ReadValues(file);
            Debug.LogError($"Preferences in \"{file}\" cannot be opened ({e.Message}); the file is kept as it is, " +
                           $"and this run keeps preferences in memory only ({values.Count} read from it) and will not save them.");
            Store = new InMemoryPreferenceStore(values);
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetString(string key, string? defaultValue = "") => _store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static bool HasKey(string key) => _store.HasKey(key);
    public static void DeleteKey(string key) => _store.DeleteKey(key);
    public static void DeleteAll() => _store.DeleteAll();

    /// <summary>Kept for familiarity: every write is already durable.</summary>
    public static void Save() { }

    private static void ResetToMemory() => Store = new InMemoryPreferenceStore();
}
