using System.Data.Common;

namespace TiltSip.Server.Storage;

/// <summary>What differs between the databases the store runs on; the queries themselves are shared.</summary>
public abstract class SqlDialect : IAsyncDisposable
{
    /// <summary>A short description for the start-up log line; never contains a password.</summary>
    public abstract string Description { get; }

    /// <summary>The schema, one entry per version; entry i takes the schema from version i to i + 1.</summary>
    public abstract IReadOnlyList<string[]> Migrations { get; }

    /// <summary>The next submission number, taken inside the write's transaction.</summary>
    public abstract ValueTask<long> NextSubmissionAsync(DbSession session, DbTransaction transaction, CancellationToken cancellationToken);

    /// <summary>
    /// Whether score writes are gathered into shared transactions: with a single writer, one commit
    /// for many writes instead of a turn per write.
    /// </summary>
    public virtual bool GroupsWrites => false;

    /// <summary>Called once the schema is up to date.</summary>
    public virtual ValueTask OnSchemaReadyAsync(DbSession session, CancellationToken cancellationToken) => ValueTask.CompletedTask;

    /// <summary>A connection for one operation; disposing the session gives it back.</summary>
    public abstract ValueTask<DbSession> OpenAsync(CancellationToken cancellationToken);

    /// <summary>Held around every write; a database with a single writer serialises here instead of on its lock.</summary>
    public abstract ValueTask<IDisposable> EnterWriteAsync(CancellationToken cancellationToken);

    /// <summary>Keeps two instances starting at once from migrating together.</summary>
    public abstract Task LockSchemaAsync(DbSession session, DbTransaction transaction, CancellationToken cancellationToken);

    public abstract ValueTask DisposeAsync();

    protected sealed class NoLock : IDisposable
    {
        public static readonly NoLock Instance = new();

        public void Dispose()
        {
        }
    }
}
