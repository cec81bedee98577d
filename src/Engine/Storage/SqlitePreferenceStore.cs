using System.Globalization;
using Microsoft.Data.Sqlite;

namespace TiltSip.Engine;

/// <summary>
/// Preferences in one SQLite file. Every write is its own committed transaction in WAL mode
/// with full sync, so it survives the process being killed the moment the call returns.
/// A file that cannot be read is moved aside (never emptied) and a fresh one is started.
/// </summary>
public sealed class SqlitePreferenceStore : PreferenceStore
{
    public const string FileName = "prefs.db";

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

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
    /// Opens the store file. A damaged or unreadable file is logged, renamed to
    /// "prefs.db.damaged-&lt;timestamp&gt;" and replaced by a fresh store.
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
                throw new IOException($"Preference store \"{filePath}\" is damaged or unreadable ({Describe(e)}) " +
                                      $"and could not be moved aside ({moveError.Message}).", e);
            }
            Debug.LogError($"Preference store \"{filePath}\" is damaged or unreadable ({Describe(e)}). " +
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
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // the file must be released on Dispose (moving aside, deleting test folders)
            DefaultTimeout = 10, // seconds to wait for another process's lock
        }.ToString());
        SqlitePreferenceStore? store = null;
        try
        {
            connection.Open();
            // Check and read before changing anything, so a damaged file is moved aside untouched.
            var check = Scalar(connection, "PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
                throw new InvalidDataException($"integrity check failed: {check}");
            store = new SqlitePreferenceStore(filePath, connection);
            var hasTable = Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'prefs'") != "0";
            if (hasTable) store.ReadAll();
            Run(connection, "PRAGMA journal_mode = WAL");
            Run(connection, "PRAGMA synchronous = FULL");
            if (!hasTable)
            {
                // Another process may have created and filled it since the check.
                Run(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)");
                store.ReadAll();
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

    private void ReadAll()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT key, type, value, typeof(value) FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var type = (PreferenceType)reader.GetInt64(1);
            var storage = reader.GetString(3);
            var value = ReadValue(reader, type, storage);
            if (value is { } v) Preload(key, v);
            else Debug.LogWarning($"Preference store \"{FilePath}\": key \"{key}\" holds an unreadable value " +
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

    private static bool IsDamage(Exception e) => e switch
    {
        // Another process holding the lock is not damage: never move a healthy file aside for it.
        SqliteException s => s.SqliteErrorCode is not (SqliteBusy or SqliteLocked),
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
