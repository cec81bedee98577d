/*
 * Gives a test server storage of its own and removes it afterwards. A factory picks the backend,
 * Apply writes its location into the ServerOptions, and DisposeAsync deletes the folder or drops
 * the schema. Apply must run before the server starts, and disposal must wait until it has
 * stopped.
 */
using Npgsql;

namespace TiltSip.Server.Tests.Support;

/// <summary>Where a test server keeps its data: a fresh SQLite file or a fresh PostgreSQL schema.</summary>
public abstract class StorageBackend : IAsyncDisposable
{
    public const string PostgresVariable = "TILTSIP_TEST_POSTGRES";

    public abstract void Apply(ServerOptions options);

    public abstract ValueTask DisposeAsync();

    public static StorageBackend Sqlite() => new SqliteBackend();

    /// <summary>A schema of its own on the test PostgreSQL, or a skip when none is configured.</summary>
    public static async Task<StorageBackend> PostgresAsync()
    {
        var connection = Environment.GetEnvironmentVariable(PostgresVariable);
        Skip.If(string.IsNullOrWhiteSpace(connection), $"no PostgreSQL: set {PostgresVariable} (.ci/postgres.sh does)");
        // The name goes unquoted into the SQL; the letter prefix keeps it a valid identifier when
        // the hex digits start with a number.
        var schema = "t_" + Guid.NewGuid().ToString("N");
        await using (var admin = new NpgsqlConnection(connection))
        {
            await admin.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", admin);
            await create.ExecuteNonQueryAsync();
        }
        return new PostgresBackend(connection!, schema);
    }

    private sealed class SqliteBackend : StorageBackend
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tiltsip-server-" + Guid.NewGuid().ToString("N"));

        public SqliteBackend() => Directory.CreateDirectory(_folder);

        public override void Apply(ServerOptions options) => options.DatabaseFile = Path.Combine(_folder, "services.db");

        public override ValueTask DisposeAsync()
        {
            // A file that is still open leaves the folder behind in the temp directory instead of
            // failing a finished test.
            try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
            return ValueTask.CompletedTask;
        }
    }

    private sealed class PostgresBackend(string connection, string schema) : StorageBackend
    {
        /// <summary>
        /// SearchPath makes unqualified table names resolve to this schema, so servers can share
        /// one database.
        /// </summary>
        public override void Apply(ServerOptions options) =>
            options.PostgresConnectionString = new NpgsqlConnectionStringBuilder(connection) { SearchPath = schema }.ConnectionString;

        public override async ValueTask DisposeAsync()
        {
            // Closes the idle pooled connections of the whole process before the schema goes.
            NpgsqlConnection.ClearAllPools();
            await using var admin = new NpgsqlConnection(connection);
            await admin.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", admin);
            await drop.ExecuteNonQueryAsync();
        }
    }
}
