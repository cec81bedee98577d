/*
 * Runs the store on one SQLite file by supplying its schema, sessions, write turns and submission
 * numbers. OpenAsync hands out an idle session or opens a new one, and ReleaseAsync takes it back
 * into the bag when the caller is done. A writer holds the single permit from EnterWriteAsync
 * around its transaction and draws its number from a counter in memory. That counter is right only
 * after OnSchemaReadyAsync has read the highest stored number, so it must run after migration and
 * before the first write.
 */
using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace TiltSip.Server.Storage;

/// <summary>
/// One SQLite file in WAL mode, owned by one server process: readers run side by side, writes take
/// turns in this process. Several instances share a PostgreSQL database instead.
/// </summary>
public sealed class SqliteDialect : SqlDialect
{
    private readonly string _connectionString;
    private readonly string _path;
    /// <summary>
    /// The maximum of one makes a surplus release throw instead of quietly letting two writers in.
    /// </summary>
    private readonly SemaphoreSlim _writer = new(1, 1);
    // Sessions stay open between operations, so their prepared statements are reused.
    private readonly ConcurrentBag<DbSession> _idle = new();
    /// <summary>
    /// Limits the idle sessions kept, not the open ones: a 65th simultaneous session still opens,
    /// and is closed on return if 64 already lie idle.
    /// </summary>
    private const int MaxIdle = 64;

    public SqliteDialect(string path)
    {
        // Made absolute once, so a later change of the working directory cannot point new
        // connections at another file.
        _path = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(_path);
        // SQLite creates a missing file but not a missing folder.
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // The provider's pool is off because the idle bag already keeps connections; with both,
        // closing a session would not close the file.
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();
    }

    public override string Description => $"SQLite {_path}";

    // Writes take turns in this process, so the number lives in memory; it starts after the highest stored one.
    private long _submission;

    public override bool GroupsWrites => true;

    /// <summary>
    /// Increment returns the new value, so a highest stored number of 41 gives 42. A rolled-back
    /// write leaves a gap, which does no harm to the order.
    /// </summary>
    public override ValueTask<long> NextSubmissionAsync(DbSession session, DbTransaction transaction, CancellationToken cancellationToken) =>
        ValueTask.FromResult(Interlocked.Increment(ref _submission));

    public override async ValueTask OnSchemaReadyAsync(DbSession session, CancellationToken cancellationToken)
    {
        // MAX over an empty table is NULL; COALESCE makes it 0, so the first submission is 1.
        var highest = await session.Command("SELECT COALESCE(MAX(submission), 0) FROM leaderboard_entries")
            .ExecuteScalarAsync(cancellationToken).ConfigureAwait(false);
        _submission = Convert.ToInt64(highest);
    }

    /// <summary>
    /// The position in the list is the version, so a change goes in as a new last entry; editing
    /// entry 0 would not reach a database already at version 1. The rank index puts the higher
    /// score first and, for equal scores, the lower submission: 500 points at submission 7 rank
    /// ahead of 500 at 9.
    /// </summary>
    public override IReadOnlyList<string[]> Migrations { get; } =
    [
        [
            """
            CREATE TABLE players (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                device_identifier TEXT NOT NULL UNIQUE,
                name TEXT NOT NULL DEFAULT '',
                avatar_url TEXT NOT NULL DEFAULT '',
                country_code TEXT NOT NULL DEFAULT '',
                token_hash BLOB,
                advertising_id TEXT,
                device_model TEXT,
                device_name TEXT,
                device_os TEXT,
                cpu_count INTEGER,
                memory_mb INTEGER,
                language TEXT,
                afid TEXT,
                created_at INTEGER NOT NULL,
                updated_at INTEGER NOT NULL)
            """,
            """
            CREATE TABLE player_friends (
                player_id INTEGER NOT NULL,
                friend_id INTEGER NOT NULL,
                PRIMARY KEY (player_id, friend_id))
            """,
            """
            CREATE TABLE leaderboard_entries (
                board_id INTEGER NOT NULL,
                scope TEXT NOT NULL,
                period INTEGER NOT NULL,
                player_id INTEGER NOT NULL,
                score INTEGER NOT NULL,
                class INTEGER,
                metadata TEXT,
                submitted_at INTEGER NOT NULL,
                submission INTEGER NOT NULL,
                PRIMARY KEY (board_id, scope, period, player_id))
            """,
            "CREATE INDEX ix_entries_rank ON leaderboard_entries (board_id, scope, period, score DESC, submission)",
        ],
    ];

    public override async ValueTask<DbSession> OpenAsync(CancellationToken cancellationToken)
    {
        if (_idle.TryTake(out var idle)) return idle;
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancellationToken).ConfigureAwait(false);
        await using (var pragmas = connection.CreateCommand())
        {
            // WAL is remembered by the file, but synchronous and busy_timeout belong to the
            // connection and must be set on each new one.
            pragmas.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 10000;";
            await pragmas.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        }
        return new DbSession(connection, ReleaseAsync);
    }

    private ValueTask ReleaseAsync(DbSession session)
    {
        // A connection that is no longer open must not go back in the bag, or the next operation
        // would receive it.
        if (_idle.Count >= MaxIdle || session.Connection.State != System.Data.ConnectionState.Open) return session.CloseAsync();
        _idle.Add(session);
        return ValueTask.CompletedTask;
    }

    public override async ValueTask<IDisposable> EnterWriteAsync(CancellationToken cancellationToken)
    {
        // A cancelled wait throws before the permit is taken, so there is nothing to give back.
        await _writer.WaitAsync(cancellationToken).ConfigureAwait(false);
        return new Release(_writer);
    }

    // BEGIN IMMEDIATE (the provider's default transaction) already takes the file's write lock.
    public override Task LockSchemaAsync(DbSession session, DbTransaction transaction, CancellationToken cancellationToken) =>
        Task.CompletedTask;

    /// <summary>
    /// Call it when all operations have ended: it closes only sessions lying idle, and a write turn
    /// still held would release a disposed semaphore.
    /// </summary>
    public override async ValueTask DisposeAsync()
    {
        while (_idle.TryTake(out var session)) await session.CloseAsync().ConfigureAwait(false);
        _writer.Dispose();
    }

    private sealed class Release(SemaphoreSlim semaphore) : IDisposable
    {
        private int _released;

        public void Dispose()
        {
            // Exchange returns the earlier value, so only the first Dispose sees 0 and releases; a
            // second one would otherwise add a permit it does not own.
            if (Interlocked.Exchange(ref _released, 1) == 0) semaphore.Release();
        }
    }
}
