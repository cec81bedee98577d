/*
 * Checks the SQLite preference store against real files: survival of a killed writer, replacement
 * of damaged databases, rows of unknown type, and I/O failures. Damage and I/O failure must be
 * told apart: a damaged file is moved aside and a new one started, while a file that merely cannot
 * be opened stays in place and PlayerPrefs works in memory. MakeDamagedFile and Sql prepare the
 * files behind the store's back, and LogCapture shows what was reported.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace TiltSip.Engine.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string DbPath => _folder.Combine(SqlitePreferenceStore.FileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Values_written_by_a_killed_process_are_read_by_the_next()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "TiltSip.PrefsWriter.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { writer, _folder.Path, "crash", "-123", "0.25", "still here" },
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _folder.Path,
        };
        using (var child = Process.Start(start)!)
        {
            string? said = null;
            try
            {
                // The line "written" signals that the values have been stored, so the kill must
                // not come before it. After 60 seconds without a line, said stays null and the
                // assertion below fails with the writer's error output.
                said = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            }
            catch (TimeoutException) { }
            child.Kill(); // SIGKILL on Unix: no managed clean-up of any kind
            child.WaitForExit();
            Assert.True(said == "written", $"writer said \"{said}\"; stderr: {await child.StandardError.ReadToEndAsync()}");
        }

        using var store = SqlitePreferenceStore.Open(_folder.Path);
        Assert.Equal(-123, store.GetInt("crash_int", 0));
        Assert.Equal(0.25f, store.GetFloat("crash_float", 0f));
        Assert.Equal("still here", store.GetString("crash_text", ""));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("header-then-garbage")]
    [InlineData("foreign-table-shape")]
    [InlineData("no-primary-key")]
    [InlineData("a-view")]
    [InlineData("column-that-must-be-filled")]
    [InlineData("null-key")]
    [InlineData("null-type")]
    public void A_damaged_file_is_reported_moved_aside_and_replaced(string damage)
    {
        MakeDamagedFile(damage);
        // Kept so that the file moved aside can be shown to hold the same bytes, with nothing lost
        // or rewritten.
        var original = File.ReadAllBytes(DbPath);
        using var log = new LogCapture();

        using (var store = SqlitePreferenceStore.Open(_folder.Path))
        {
            Assert.False(store.HasKey("x"));
            store.SetInt("x", 5);
        }

        var error = Assert.Single(log.Errors);
        Assert.Contains(DbPath, error);
        // SQLite's -wal and -shm companions may be moved along with the database, so they are left
        // out of the count.
        var moved = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db.damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Matches(@"prefs\.db\.damaged-\d{8}-\d{6}$", moved);
        Assert.Contains(moved, error);
        Assert.Equal(original, File.ReadAllBytes(moved));
        using var reopened = SqlitePreferenceStore.Open(_folder.Path);
        Assert.Equal(5, reopened.GetInt("x", 0));
    }

    [Fact]
    public void A_row_with_an_unknown_type_is_skipped_and_left_stored()
    {
        using (var store = SqlitePreferenceStore.Open(_folder.Path)) store.SetInt("good", 1);
        // Type 9 lies outside the types the store reads; the row is written directly because the
        // store's own methods could not produce it.
        Sql("INSERT INTO prefs(key, type, value) VALUES ('odd', 9, x'00')");
        using var log = new LogCapture();

        using (var store = SqlitePreferenceStore.Open(_folder.Path))
        {
            Assert.Equal(1, store.GetInt("good", 0));
            Assert.False(store.HasKey("odd"));
        }

        Assert.Contains(log.Warnings, w => w.Contains("\"odd\""));
        Assert.Empty(log.Errors);
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.db.damaged-*"));
        // The row is still there after the store was opened and closed, so skipping it did not
        // delete it. SQLite counts arrive as long, hence 1L.
        Assert.Equal(1L, Sql("SELECT count(*) FROM prefs WHERE key = 'odd'"));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_for_an_io_error_is_kept_and_the_run_works_in_memory()
    {
        using (var store = SqlitePreferenceStore.Open(_folder.Path)) store.SetInt("unlocked_mug", 1);
        var original = File.ReadAllBytes(DbPath);
        // The journal's place is taken by a folder: SQLite cannot open it, an I/O failure of the
        // medium, not damage of the file.
        Directory.CreateDirectory(DbPath + "-wal");
        using var log = new LogCapture();

        // The store itself throws; falling back to memory is the work of PlayerPrefs.Open, called
        // next.
        var error = Record.Exception(() => SqlitePreferenceStore.Open(_folder.Path));
        Assert.IsType<SqliteException>(error);
        PlayerPrefs.Open(_folder.Path);
        try
        {
            Assert.Equal(1, PlayerPrefs.GetInt("unlocked_mug")); // what the file still holds
            PlayerPrefs.SetInt("this_run", 2);
            Assert.Equal(2, PlayerPrefs.GetInt("this_run"));
            // The old value was readable above although the store is in memory, so the fallback
            // starts from a copy of the file's contents.
            Assert.IsType<InMemoryPreferenceStore>(PlayerPrefs.Store);
        }
        finally
        {
            // Reset in finally, because PlayerPrefs is static and would otherwise keep the
            // fallback store for later tests.
            EngineRuntime.Reset();
        }

        var said = Assert.Single(log.Errors);
        Assert.Contains(DbPath, said);
        Assert.Contains("kept", said);
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.db.damaged-*"));
        Assert.Equal(original, File.ReadAllBytes(DbPath));
        // With the obstacle gone the same file opens again, holding the old value but not the one
        // set during the fallback.
        Directory.Delete(DbPath + "-wal");
        using var next = SqlitePreferenceStore.Open(_folder.Path);
        Assert.Equal(1, next.GetInt("unlocked_mug", 0));
        Assert.False(next.HasKey("this_run"));
    }

    private void MakeDamagedFile(string damage)
    {
        switch (damage)
        {
            case "text":
                File.WriteAllText(DbPath, "these are not the preferences you are looking for");
                break;
            case "header-then-garbage":
                using (var store = SqlitePreferenceStore.Open(_folder.Path)) store.SetString("lost", "soon");
                var bytes = File.ReadAllBytes(DbPath);
                // Leaves the first 100 bytes, SQLite's file header, so the file still looks like a
                // database. The rest is overwritten by a pattern cut to one byte: at i = 100, 3100
                // becomes 28.
                for (var i = 100; i < bytes.Length; i++) bytes[i] = (byte)(i * 31);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "foreign-table-shape":
                Sql("CREATE TABLE prefs (name TEXT, payload BLOB)");
                break;
            case "no-primary-key":
                Sql("CREATE TABLE prefs (key TEXT, type INTEGER, value)");
                break;
            case "a-view":
                Sql("CREATE VIEW prefs AS SELECT 'k' AS key, 0 AS type, 1 AS value");
                break;
            case "column-that-must-be-filled":
                // The extra owner column has no default, so an insert that gives only key, type
                // and value would be refused.
                Sql("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value, owner TEXT NOT NULL)");
                break;
            case "null-key":
            case "null-type":
                // UNIQUE without NOT NULL still admits a NULL key, which is what lets the bad rows
                // below be inserted.
                Sql("CREATE TABLE prefs (key TEXT, type INTEGER, value, UNIQUE(key))");
                Sql(damage == "null-key" ? "INSERT INTO prefs VALUES (NULL, 0, 1)" : "INSERT INTO prefs VALUES ('k', NULL, 1)");
                break;
        }
    }

    /// <summary>
    /// Runs one statement on its own connection, creating the file if it is absent. Pooling is off
    /// so that the file is released on return and can be read, moved or reopened. The result is the
    /// first column of the first row, or null when the statement returns no rows.
    /// </summary>
    private object? Sql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
