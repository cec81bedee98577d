using System.Data.Common;

namespace TiltSip.Server.Storage;

/// <summary>
/// An open connection lent for one operation, with its commands kept by statement text so that a
/// reused connection also reuses its prepared statements. Commands it hands out belong to it.
/// </summary>
public sealed class DbSession : IAsyncDisposable
{
    private readonly Dictionary<string, DbCommand> _commands = new();
    private readonly Func<DbSession, ValueTask> _release;

    public DbSession(DbConnection connection, Func<DbSession, ValueTask> release)
    {
        Connection = connection;
        _release = release;
    }

    public DbConnection Connection { get; }

    /// <summary>The command for a statement, with no parameters bound yet.</summary>
    public DbCommand Command(string sql, DbTransaction? transaction = null)
    {
        if (!_commands.TryGetValue(sql, out var command))
        {
            command = Connection.CreateCommand();
            command.CommandText = sql;
            _commands[sql] = command;
        }
        command.Parameters.Clear();
        command.Transaction = transaction;
        return command;
    }

    public ValueTask DisposeAsync() => _release(this);

    /// <summary>Closes the connection for good.</summary>
    public async ValueTask CloseAsync()
    {
        foreach (var command in _commands.Values) await command.DisposeAsync().ConfigureAwait(false);
        _commands.Clear();
        await Connection.DisposeAsync().ConfigureAwait(false);
    }
}
