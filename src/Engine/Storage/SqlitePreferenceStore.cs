using System.Globalization;
using Microsoft.Data.Sqlite;

namespace TiltSip.Engine;

/// <summary>
/// Preferences in one SQLite file. Every write is its own committed transaction in WAL mode
/// with full sync, so it survives the process being killed the moment the call returns.
/// A file that SQLite finds damaged (corrupt, not a database, a prefs table of the wrong shape) is
/// moved aside (never emptied) and a fresh one is started; a file that cannot be opened for another
/// reason (a full disk, an I/O error, a lock) is left alone and the error goes to the caller.
/// </summary>
public sealed class SqlitePreferenceStore : PreferenceStore
{
    public const string FileName = "prefs.db";

    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;

    public string FilePath { get; }

    private SqlitePreferenceStore(string filePath, SqliteConnection connection)
    {
        FilePath = filePath;
        _connection = connection;
        _upsert = Prepare("INSERT INTO prefs(key, type, value) VALUES ($key, $type, $value) " +
                          "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value",
                          "$key", "$type", "$value");
        _delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
        _deleteAll = Prepare("DELETE FROM prefs");
    }

    /// <summary>Opens (or creates) <see cref="FileName"/> in <paramref name="dataDir"/>.</summary>
    public static SqlitePreferenceStore Open(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        return OpenFile(Path.Combine(dataDir, FileName));
    }

    /// <summary>
    /// Opens the store file. A damaged file is logged, renamed to "prefs.db.damaged-&lt;timestamp&gt;"
    /// and replaced by a fresh store. Any other failure (I/O, full disk, lock) leaves the file as it is
    /// and throws <see cref="SqliteException"/> or <see cref="IOException"/>.
    /// </summary>
    public static SqlitePreferenceStore OpenFile(string filePath)
    {
        filePath = Path.GetFullPath(filePath);
        try
        {
            return Load(filePath);
        }
        catch (Exception e) when (IsDamage(e) && File.Exists(filePath))
        {
            string movedTo;
            try
            {
                movedTo = MoveAside(filePath);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"Preference store \"{filePath}\" is damaged ({Describe(e)}) " +
                                      $"and could not be moved aside ({moveError.Message}).", e);
            }
            Debug.LogError($"Preference store \"{filePath}\" is damaged ({Describe(e)}). " +
                           $"Moved it aside to \"{movedTo}\" and started a fresh store.");
            return Load(filePath);
        }
    }

    public override void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
        base.Dispose();
    }

    protected override void PersistSet(string key, PreferenceValue value)
    {
        _upsert.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = (int)value.Type;
        _upsert.Parameters[2].Value = value.Type switch
        {
            PreferenceType.Int => value.Int,
            // SQLite turns NaN into NULL; a NULL float reads back as NaN.
            PreferenceType.Float => float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float,
            _ => value.Text ?? "",
        };
        Execute(_upsert, key);
    }

    protected override void PersistDelete(string key)
    {
        _delete.Parameters[0].Value = key;
        Execute(_delete, key);
    }

    protected override void PersistDeleteAll() => Execute(_deleteAll, null);

    private void Execute(SqliteCommand command, string? key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // The in-memory value stays for this run; the failure must not pass silently.
            var what = key is null ? "deleting all keys" : $"writing key \"{key}\"";
            Debug.LogError($"Preference store \"{FilePath}\": {what} was not saved ({Describe(e)}).");
        }
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        return command;
    }

    private static SqlitePreferenceStore Load(string filePath)
    {
        var connection = Connect(filePath, SqliteOpenMode.ReadWriteCreate);
        SqlitePreferenceStore? store = null;
        try
        {
            connection.Open();
            // Check and read before changing anything, so a damaged file is moved aside untouched.
            var check = Scalar(connection, "PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
                throw new InvalidDataException($"integrity check failed: {check}");
            var hasTable = HasPrefsTable(connection);
            store = new SqlitePreferenceStore(filePath, connection);
            if (hasTable)
            {
                store.CheckShape();
                ReadRows(connection, filePath, store.Preload);
            }
            Run(connection, "PRAGMA journal_mode = WAL");
            Run(connection, "PRAGMA synchronous = FULL");
            if (!hasTable)
            {
                // Another process may have created and filled it since the check.
                Run(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)");
                store.CheckShape();
                ReadRows(connection, filePath, store.Preload);
            }
            return store;
        }
        catch
        {
            if (store is not null) store.Dispose();
            else connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The values a store file holds, read without changing it; empty when it cannot be read. For a run
    /// that cannot use the file but should still start with the player's settings.
    /// </summary>
    public static Dictionary<string, PreferenceValue> ReadValues(string filePath)
    {
        filePath = Path.GetFullPath(filePath);
        if (!File.Exists(filePath)) return new(StringComparer.Ordinal);
        // A plain read-only open needs the shared-memory file; on a full disk it cannot be made, and
        // reading the main file as it stands is then the best that can be had.
        return TryReadValues(filePath) ?? TryReadValues(new Uri(filePath).AbsoluteUri + "?immutable=1") ?? new(StringComparer.Ordinal);
    }

    private static Dictionary<string, PreferenceValue>? TryReadValues(string dataSource)
    {
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        try
        {
            using var connection = Connect(dataSource, SqliteOpenMode.ReadOnly);
            connection.Open();
            if (HasPrefsTable(connection)) ReadRows(connection, dataSource, (key, value) => values[key] = value);
            return values;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or InvalidCastException or IOException)
        {
            return null;
        }
    }

    private static SqliteConnection Connect(string filePath, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = filePath,
        Mode = mode,
        Pooling = false, // the file must be released on Dispose (moving aside, deleting test folders)
        DefaultTimeout = 10, // seconds to wait for another process's lock
    }.ToString());

    /// <summary>Whether the file has its prefs table; anything else under that name is damage.</summary>
    private static bool HasPrefsTable(SqliteConnection connection)
    {
        var kind = Scalar(connection, "SELECT type FROM sqlite_schema WHERE name = 'prefs' COLLATE NOCASE");
        if (kind is null) return false;
        return kind == "table" ? true : throw new InvalidDataException($"\"prefs\" is a {kind}, not a table");
    }

    /// <summary>
    /// A table that looks right but cannot take this store's writes (no key constraint, missing
    /// columns, an extra column that must be filled) would fail every write: that is damage too.
    /// </summary>
    private void CheckShape()
    {
        foreach (var command in new[] { _upsert, _delete, _deleteAll })
        {
            try
            {
                command.Prepare();
            }
            catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == SqliteError)
            {
                throw new InvalidDataException($"the prefs table has the wrong shape: {e.Message}", e);
            }
        }
        var mustFill = Scalar(_connection, "SELECT group_concat(name, ', ') FROM pragma_table_info('prefs') " +
                                           "WHERE \"notnull\" AND dflt_value IS NULL AND name NOT IN ('key', 'type')");
        if (!string.IsNullOrEmpty(mustFill))
            throw new InvalidDataException($"the prefs table has the wrong shape: column(s) {mustFill} must be filled");
    }

    private static void ReadRows(SqliteConnection connection, string filePath, Action<string, PreferenceValue> add)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value, typeof(value) FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) throw new InvalidDataException("a row of the prefs table has no key");
            var key = reader.GetString(0);
            if (reader.IsDBNull(1)) throw new InvalidDataException($"key \"{key}\" has no type");
            var type = (PreferenceType)reader.GetInt64(1);
            var storage = reader.GetString(3);
            var value = ReadValue(reader, type, storage);
            if (value is { } v) add(key, v);
            else Debug.LogWarning($"Preference store \"{filePath}\": key \"{key}\" holds an unreadable value " +
                                  $"(type {(long)type}, {storage}); skipped it and left it stored as it is.");
        }
    }

    private static PreferenceValue? ReadValue(SqliteDataReader reader, PreferenceType type, string storage)
    {
        switch (type, storage)
        {
            case (PreferenceType.Int, "integer"):
                var number = reader.GetInt64(2);
                return number is >= int.MinValue and <= int.MaxValue ? PreferenceValue.Of((int)number) : null;
            case (PreferenceType.Float, "real" or "integer"):
                return PreferenceValue.Of((float)reader.GetDouble(2));
            case (PreferenceType.Float, "null"):
                return PreferenceValue.Of(float.NaN);
            case (PreferenceType.String, "text"):
                return PreferenceValue.Of(reader.GetString(2));
            default:
                return null;
        }
    }

    // Only what SQLite itself calls damage: a full disk, an I/O error or another process's lock is not,
    // and moving a healthy file aside for one of those would lose every setting and unlock.
    private static bool IsDamage(Exception e) => e switch
    {
        SqliteException s => (s.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase,
        InvalidDataException or InvalidCastException => true,
        _ => false,
    };

    private static string MoveAside(string filePath)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{filePath}.damaged-{stamp}";
        for (var n = 2; File.Exists(target); n++) target = $"{filePath}.damaged-{stamp}-{n}";
        File.Move(filePath, target);
        // The journal files belong to the damaged file; keep them beside it under its new name.
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
        {
            if (File.Exists(filePath + suffix)) File.Move(filePath + suffix, target + suffix);
        }
        return target;
    }

    private static string Describe(Exception e) => e is SqliteException s
        ? $"SQLite error {s.SqliteErrorCode}: {s.Message}"
        : e.Message;

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar()?.ToString();
    }
}
