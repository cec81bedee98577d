/*
 * Stores players, login-token hashes and leaderboard entries through a SqlDialect that supplies
 * sessions, write turns, migrations and submission numbers. OpenAsync migrates the schema before
 * handing out the store; DisposeAsync drains queued writes and then disposes the dialect. A score
 * write takes one of two paths, both through ApplyScoreAsync: its own transaction, or, when the
 * dialect groups writes, a channel emptied by one background task that commits many together. Once
 * the schema is ready, writers take the write turn before opening a session, while reads open a
 * session alone. Ranks are not stored but worked out at fetch time from score and submission
 * order.
 */
using System.Data;
using System.Data.Common;
using System.Threading.Channels;
using TiltSip.Server.Leaderboards;
using TiltSip.Server.Players;

namespace TiltSip.Server.Storage;

/// <summary>
/// Players and leaderboard entries. Every value reaches the database as a parameter; the only text
/// joined into a statement is one of the fixed filter fragments below.
/// </summary>
public sealed class ServiceStore : IAsyncDisposable
{
    /// <summary>
    /// Most writes that share one transaction. If 600 are waiting and no more arrive, they are
    /// taken as 256, 256 and 88.
    /// </summary>
    private const int MaxGroup = 256;

    private readonly SqlDialect _dialect;
    /// <summary>
    /// Null unless the dialect groups writes; WriteScoreAsync chooses its path by testing this
    /// field.
    /// </summary>
    private readonly Channel<PendingWrite>? _pending;
    /// <summary>
    /// Set together with _pending, and kept so that DisposeAsync can wait for the loop to finish.
    /// </summary>
    private readonly Task? _groupWriter;

    /// <summary>
    /// A queued write and the promise its caller awaits; the writer loop completes Done with an
    /// outcome or an exception.
    /// </summary>
    private sealed record PendingWrite(ScoreWrite Write, string LoginToken, TaskCompletionSource<WriteOutcome> Done);

    private ServiceStore(SqlDialect dialect)
    {
        _dialect = dialect;
        if (!dialect.GroupsWrites) return;
        // SingleReader is a promise to the channel, so WriteGroupsAsync must remain its sole
        // consumer.
        _pending = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });
        // The loop starts before the migration has run, but finds nothing to read until OpenAsync
        // has returned the store to a caller.
        _groupWriter = Task.Run(WriteGroupsAsync);
    }

    public string Description => _dialect.Description;

    /// <summary>Opens the database and brings its schema up to date.</summary>
    public static async Task<ServiceStore> OpenAsync(SqlDialect dialect, CancellationToken cancellationToken = default)
    {
        var store = new ServiceStore(dialect);
        await store.MigrateAsync(cancellationToken).ConfigureAwait(false);
        return store;
    }

    /// <summary>
    /// Runs the missing migrations and records their versions in one transaction, so a failing
    /// statement commits neither.
    /// </summary>
    private async Task MigrateAsync(CancellationToken ct)
    {
        await using var session = await _dialect.OpenAsync(ct).ConfigureAwait(false);
        await using var transaction = await session.Connection.BeginTransactionAsync(ct).ConfigureAwait(false);
        // The lock comes before the version is read: two servers starting on one database could
        // otherwise both see the old version and run the same migrations.
        await _dialect.LockSchemaAsync(session, transaction, ct).ConfigureAwait(false);
        await ExecuteAsync(session, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", ct);
        {
            var read = Command(session, transaction, "SELECT MAX(version) FROM schema_version");
            var current = await read.ExecuteScalarAsync(ct).ConfigureAwait(false);
            // MAX over an empty table gives NULL, so a new database counts as version 0.
            var version = current is null or DBNull ? 0 : Convert.ToInt32(current);
            var migrations = _dialect.Migrations;
            if (version > migrations.Count)
                throw new InvalidOperationException($"The database has schema version {version}, newer than this server ({migrations.Count}).");
            // Version n means the first n migrations have run, so the version is also the index of
            // the next one. At version 2 with four migrations, entries 2 and 3 run and rows 3 and
            // 4 are added. New migrations therefore go at the end of the list, and existing ones
            // keep their places.
            for (var v = version; v < migrations.Count; v++)
            {
                foreach (var statement in migrations[v]) await ExecuteAsync(session, transaction, statement, ct);
                var mark = Command(session, transaction, "INSERT INTO schema_version (version) VALUES (@v)");
                Add(mark, "v", v + 1);
                await mark.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
            }
        }
        await transaction.CommitAsync(ct).ConfigureAwait(false);
        // Called after the commit, so the dialect finds the finished schema on this session.
        await _dialect.OnSchemaReadyAsync(session, ct).ConfigureAwait(false);
    }

    /// <summary>Registers a device, or hands its player a new token (the old one stops working).</summary>
    public async Task<RegisteredPlayer> RegisterAsync(PlayerReport report, byte[] tokenHash, long nowMs, CancellationToken ct = default)
    {
        // Disposal runs in reverse: transaction, session, turn. The turn is thus held until the
        // transaction is over, and leaving without a commit rolls the work back.
        using var turn = await _dialect.EnterWriteAsync(ct).ConfigureAwait(false);
        await using var session = await _dialect.OpenAsync(ct).ConfigureAwait(false);
        await using var transaction = await session.Connection.BeginTransactionAsync(ct).ConfigureAwait(false);
        int id;
        string name;
        // A new device inserts a row; a known one is updated in place and keeps its id, name and
        // creation time. The update leaves the name out, so a name sent by a returning device is
        // ignored and RETURNING yields the stored one.
        var upsert = Command(session, transaction, """
            INSERT INTO players (device_identifier, name, token_hash, advertising_id, device_model, device_name,
                                 device_os, cpu_count, memory_mb, language, afid, created_at, updated_at)
            VALUES (@device, @name, @hash, @adid, @model, @dname, @os, @cpu, @memory, @language, @afid, @now, @now)
            ON CONFLICT (device_identifier) DO UPDATE SET
                token_hash = excluded.token_hash, advertising_id = excluded.advertising_id,
                device_model = excluded.device_model, device_name = excluded.device_name, device_os = excluded.device_os,
                cpu_count = excluded.cpu_count, memory_mb = excluded.memory_mb, language = excluded.language,
                afid = excluded.afid, updated_at = excluded.updated_at
            RETURNING id, name
            """);
        {
            Add(upsert, "device", report.DeviceIdentifier);
            // Empty text marks a missing name, because the default name needs the id, which exists
            // only after the insert.
            Add(upsert, "name", report.Name ?? "");
            Add(upsert, "hash", tokenHash, DbType.Binary);
            Add(upsert, "adid", report.AdvertisingId, DbType.String);
            Add(upsert, "model", report.DeviceModel, DbType.String);
            Add(upsert, "dname", report.DeviceName, DbType.String);
            Add(upsert, "os", report.DeviceOs, DbType.String);
            Add(upsert, "cpu", report.CpuCount, DbType.Int32);
            Add(upsert, "memory", report.MemoryMb, DbType.Int64);
            Add(upsert, "language", report.Language, DbType.String);
            Add(upsert, "afid", report.AttributionId, DbType.String);
            Add(upsert, "now", nowMs);
            // The enclosing block closes this reader before the next command and the commit use
            // the same connection.
            await using var reader = await upsert.ExecuteReaderAsync(ct).ConfigureAwait(false);
            if (!await reader.ReadAsync(ct).ConfigureAwait(false)) throw new InvalidOperationException("registration returned no row");
            id = reader.GetInt32(0);
            name = reader.GetString(1);
        }
        if (name.Length == 0)
        {
            // Player 42 becomes "Player42". The update shares the insert's transaction, so the
            // empty name of a new player is not committed on its own.
            name = "Player" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var rename = Command(session, transaction, "UPDATE players SET name = @name WHERE id = @id");
            Add(rename, "name", name);
            Add(rename, "id", id);
            await rename.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        }
        await transaction.CommitAsync(ct).ConfigureAwait(false);
        return new RegisteredPlayer(id, report.DeviceIdentifier, name);
    }

    /// <summary>
    /// The token is checked in the same transaction as the update. An unknown player and a wrong
    /// token both end as Forbidden, with nothing written.
    /// </summary>
    public async Task<WriteOutcome> RenameAsync(int playerId, string loginToken, string name, long nowMs, CancellationToken ct = default)
    {
        using var turn = await _dialect.EnterWriteAsync(ct).ConfigureAwait(false);
        await using var session = await _dialect.OpenAsync(ct).ConfigureAwait(false);
        await using var transaction = await session.Connection.BeginTransactionAsync(ct).ConfigureAwait(false);
        if (!await TokenMatchesAsync(session, transaction, playerId, loginToken, ct)) return WriteOutcome.Forbidden;
        var rename = Command(session, transaction, "UPDATE players SET name = @name, updated_at = @now WHERE id = @id");
        Add(rename, "name", name);
        Add(rename, "now", nowMs);
        Add(rename, "id", playerId);
        await rename.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        await transaction.CommitAsync(ct).ConfigureAwait(false);
        return WriteOutcome.Written;
    }

    /// <summary>
    /// Writes a score into every current period of the board, all in one statement. The answer comes
    /// only once the write is committed.
    /// </summary>
    public async Task<WriteOutcome> WriteScoreAsync(ScoreWrite write, string loginToken, CancellationToken ct = default)
    {
        // On the grouping path the caller's cancellation token is not used: once queued, a score
        // is written even if the request has been aborted.
        if (_pending != null)
        {
            // Asynchronous continuations keep the caller's code from running inside the writer
            // loop, where it would hold up the next group.
            var pending = new PendingWrite(write, loginToken, new TaskCompletionSource<WriteOutcome>(TaskCreationOptions.RunContinuationsAsynchronously));
            // An unbounded channel refuses an item only after it has been completed, which
            // DisposeAsync does.
            if (!_pending.Writer.TryWrite(pending)) throw new ObjectDisposedException(nameof(ServiceStore));
            return await pending.Done.Task.ConfigureAwait(false);
        }
        using var turn = await _dialect.EnterWriteAsync(ct).ConfigureAwait(false);
        await using var session = await _dialect.OpenAsync(ct).ConfigureAwait(false);
        await using var transaction = await session.Connection.BeginTransactionAsync(ct).ConfigureAwait(false);
        var outcome = await ApplyScoreAsync(session, transaction, write, loginToken, ct).ConfigureAwait(false);
        // A refused write has changed nothing, so its transaction is dropped without a commit.
        if (outcome == WriteOutcome.Written) await transaction.CommitAsync(ct).ConfigureAwait(false);
        return outcome;
    }

    /// <summary>The single writer of a grouping database: every queued write of a moment in one transaction.</summary>
    private async Task WriteGroupsAsync()
    {
        var reader = _pending!.Reader;
        var group = new List<PendingWrite>(MaxGroup);
        var outcomes = new List<WriteOutcome>(MaxGroup);
        // Returns false once the channel is completed and empty, so writes queued before disposal
        // are still handled.
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            // The lists are reused and matched by index: outcomes[i] belongs to group[i]. A group
            // is whatever is queued right now, up to MaxGroup; the loop does not wait for more, so
            // a lone write is not delayed.
            group.Clear();
            outcomes.Clear();
            while (group.Count < MaxGroup && reader.TryRead(out var next)) group.Add(next);
            try
            {
                // No caller's cancellation applies here, since the transaction carries the writes
                // of several requests.
                using var turn = await _dialect.EnterWriteAsync(CancellationToken.None).ConfigureAwait(false);
                await using var session = await _dialect.OpenAsync(CancellationToken.None).ConfigureAwait(false);
                await using var transaction = await session.Connection.BeginTransactionAsync().ConfigureAwait(false);
                // Writes are applied in queue order, so their submission numbers are drawn in that
                // order too. A forbidden one just records its outcome and the rest go on; an
                // exception ends the whole group.
                foreach (var item in group)
                    outcomes.Add(await ApplyScoreAsync(session, transaction, item.Write, item.LoginToken, CancellationToken.None).ConfigureAwait(false));
                await transaction.CommitAsync().ConfigureAwait(false);
            }
            catch (Exception groupFailure)
            {
                // Nothing of the group was committed: each write gets its own transaction and its own answer.
                foreach (var item in group)
                {
                    // If the third of five writes broke the group, all five are run again here:
                    // the third gets its exception and the others their outcomes. The inner try
                    // keeps one failure from stopping the remaining retries.
                    try
                    {
                        using var turn = await _dialect.EnterWriteAsync(CancellationToken.None).ConfigureAwait(false);
                        await using var session = await _dialect.OpenAsync(CancellationToken.None).ConfigureAwait(false);
                        await using var transaction = await session.Connection.BeginTransactionAsync().ConfigureAwait(false);
                        var outcome = await ApplyScoreAsync(session, transaction, item.Write, item.LoginToken, CancellationToken.None).ConfigureAwait(false);
                        if (outcome == WriteOutcome.Written) await transaction.CommitAsync().ConfigureAwait(false);
                        item.Done.TrySetResult(outcome);
                    }
                    catch (Exception e)
                    {
                        // For a lone write the retry's error is enough. In a larger group the
                        // first failure may have come from another write, so it is attached as
                        // well.
                        item.Done.TrySetException(group.Count == 1 ? e : new AggregateException(e, groupFailure));
                    }
                }
                // These callers have been answered, and outcomes may be shorter than the group, so
                // the loop below must be skipped.
                continue;
            }
            // Reached only after the commit, so no caller is told Written for a score that could
            // still be rolled back.
            for (var i = 0; i < group.Count; i++) group[i].Done.TrySetResult(outcomes[i]);
        }
    }

    /// <summary>
    /// Common to the direct, grouped and retried writes; the commit is left to the caller. The
    /// token is checked before a submission number is drawn, so a refused write does not ask for
    /// one.
    /// </summary>
    private async Task<WriteOutcome> ApplyScoreAsync(DbSession session, DbTransaction transaction, ScoreWrite write, string loginToken,
        CancellationToken ct)
    {
        if (!await TokenMatchesAsync(session, transaction, write.PlayerId, loginToken, ct)) return WriteOutcome.Forbidden;
        // One number covers every period of this write. Among equal scores the lower number ranks
        // first.
        var submission = await _dialect.NextSubmissionAsync(session, transaction, ct).ConfigureAwait(false);

        // The text varies only with the period count and the keep-best flag, which lets a session
        // reuse its cached command. The numbered names bound below must match those in UpsertSql:
        // two periods need scope0, period0, scope1 and period1.
        var upsert = Command(session, transaction, UpsertSql(write.Periods.Count, write.KeepBest));
        for (var i = 0; i < write.Periods.Count; i++)
        {
            Add(upsert, "scope" + i, write.Periods[i].Scope);
            Add(upsert, "period" + i, write.Periods[i].Period);
        }
        Add(upsert, "board", write.BoardId);
        Add(upsert, "player", write.PlayerId);
        Add(upsert, "score", write.Score);
        Add(upsert, "class", write.Class, DbType.Int32);
        Add(upsert, "metadata", write.Metadata, DbType.String);
        Add(upsert, "now", write.SubmittedAtMs);
        Add(upsert, "submission", submission);
        await upsert.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        // Also the answer when keep-best left a higher stored score in place: Written means the
        // write was accepted, not that a row changed.
        return WriteOutcome.Written;
    }

    /// <summary>The ranked window of a board: ranks 1..n, ties to the earlier submission, none shared.</summary>
    public async Task<IReadOnlyList<LeaderboardRow>> FetchAsync(LeaderboardQuery query, CancellationToken ct = default)
    {
        var rows = new List<LeaderboardRow>();
        // The friend filter is built around the caller's id, so without one the board is empty.
        if (query.Type == LeaderboardType.Friend && query.CallerId is null) return rows;
        await using var session = await _dialect.OpenAsync(ct).ConfigureAwait(false);
        // Without a country in the request, the country board is the caller's own country.
        var country = query.CountryCode;
        if (query.Type == LeaderboardType.Country && string.IsNullOrEmpty(country) && query.CallerId is { } caller)
        {
            var own = Command(session, null, "SELECT country_code FROM players WHERE id = @me");
            Add(own, "me", caller);
            // A missing player or a NULL column both become null here, and the next check then
            // returns an empty board.
            country = await own.ExecuteScalarAsync(ct).ConfigureAwait(false) as string;
        }
        // An empty code means no country is set. Filtering on it would gather the players without
        // a country onto one board.
        if (query.Type == LeaderboardType.Country && string.IsNullOrEmpty(country)) return rows;

        // Supplies the values that Filter's text refers to, for both queries below, so the two
        // must change together. The caller's id is bound on any board type because the count of
        // entries ahead looks up the caller's own row.
        void Bind(DbCommand c)
        {
            Add(c, "board", query.BoardId);
            Add(c, "scope", query.Slot.Scope);
            Add(c, "period", query.Slot.Period);
            if (query.Class is { } clazz) Add(c, "class", clazz);
            if (query.CallerId is { } me) Add(c, "me", me);
            if (query.Type == LeaderboardType.Country) Add(c, "country", country!);
        }

        // Number of entries skipped before the window. It stays 0, the top of the board, when
        // there is no caller, no entries above are wanted, or the caller has no entry here.
        var offset = 0;
        if (query.CallerId is not null && query.AboveCount > 0)
        {
            // Entries ahead of the caller: a higher score, or the same score submitted earlier.
            var ahead = Command(session, null,
                "SELECT (SELECT COUNT(*) FROM leaderboard_entries x WHERE " + Filter("x", query) + " AND x.score > e.score)" +
                " + (SELECT COUNT(*) FROM leaderboard_entries x WHERE " + Filter("x", query) +
                " AND x.score = e.score AND x.submission < e.submission)" +
                " FROM leaderboard_entries e WHERE " + Filter("e", query) + " AND e.player_id = @me");
            Bind(ahead);
            // With 12 entries ahead and AboveCount 5 the offset is 7: the window opens at rank 8
            // and the caller stands sixth in it, at rank 13. With 3 ahead the difference is
            // negative, so Max starts the window at the top. No row at all means the caller is not
            // on this board.
            if (await ahead.ExecuteScalarAsync(ct).ConfigureAwait(false) is { } better and not DBNull)
                offset = Math.Max(0, Convert.ToInt32(better) - query.AboveCount);
        }

        // The sort order must agree with the count above, higher score first and then lower
        // submission, or the offset would no longer line up with the caller's place.
        var window = Command(session, null,
            "SELECT e.player_id, p.name, p.avatar_url, e.class, e.score, p.country_code, e.metadata" +
            " FROM leaderboard_entries e JOIN players p ON p.id = e.player_id WHERE " + Filter("e", query) +
            " ORDER BY e.score DESC, e.submission ASC LIMIT @limit OFFSET @offset");
        Bind(window);
        Add(window, "limit", query.Limit);
        Add(window, "offset", offset);
        await using (var reader = await window.ExecuteReaderAsync(ct).ConfigureAwait(false))
        {
            // Rank is the position in the sorted result. It is raised before use, so an offset of
            // 0 gives the first row rank 1.
            var rank = offset;
            while (await reader.ReadAsync(ct).ConfigureAwait(false))
            {
                // Columns are read by their position in the SELECT list. Only class and metadata
                // may be NULL; registration does not set avatar_url or country_code, so the schema
                // has to give them a non-null default.
                rows.Add(new LeaderboardRow(
                    reader.GetInt32(0), reader.GetString(1), reader.GetString(2),
                    reader.IsDBNull(3) ? null : reader.GetInt32(3),
                    reader.GetInt64(4), ++rank, reader.GetString(5),
                    reader.IsDBNull(6) ? null : reader.GetString(6)));
            }
        }
        return rows;
    }

    /// <summary>The fixed filter fragment of a fetch for one table alias; every value is a parameter.</summary>
    private static string Filter(string alias, LeaderboardQuery query)
    {
        // The alias lets the fragment appear in an outer query and its subqueries at once, with
        // the same parameters shared by all.
        var filter = $"{alias}.board_id = @board AND {alias}.scope = @scope AND {alias}.period = @period";
        if (query.Class is not null) filter += $" AND {alias}.class = @class";
        // The caller is included beside the friends, so their own entry shows on the friend board.
        // Friendship is read one way, from the caller's rows in player_friends.
        if (query.Type == LeaderboardType.Friend)
            filter += $" AND ({alias}.player_id = @me OR {alias}.player_id IN (SELECT f.friend_id FROM player_friends f WHERE f.player_id = @me))";
        // The country comes from the player's row at fetch time, so changing it moves the player's
        // existing entries to the other country board.
        if (query.Type == LeaderboardType.Country)
            filter += $" AND {alias}.player_id IN (SELECT c.id FROM players c WHERE c.country_code = @country)";
        return filter;
    }

    /// <summary>
    /// Builds one INSERT with a row per period; rows must be at least 1, since VALUES cannot be
    /// empty. With keepBest each period is judged by itself: a score of 80 replaces a monthly 70
    /// while a lifetime 100 stays.
    /// </summary>
    private static string UpsertSql(int rows, bool keepBest)
    {
        var sql = new System.Text.StringBuilder(
            "INSERT INTO leaderboard_entries (board_id, scope, period, player_id, score, class, metadata, submitted_at, submission) VALUES ");
        for (var i = 0; i < rows; i++)
        {
            if (i > 0) sql.Append(", ");
            sql.Append($"(@board, @scope{i}, @period{i}, @player, @score, @class, @metadata, @now, @submission)");
        }
        // The conflict key allows a player one entry per board period. Score, class, metadata and
        // submission are replaced together, so the tie-break number always belongs to the score
        // beside it.
        sql.Append("""
             ON CONFLICT (board_id, scope, period, player_id) DO UPDATE SET
                score = excluded.score, class = excluded.class, metadata = excluded.metadata,
                submitted_at = excluded.submitted_at, submission = excluded.submission
            """);
        // Keeping the best: an equal score keeps the earlier submission and so its rank.
        if (keepBest) sql.Append(" WHERE excluded.score > leaderboard_entries.score");
        return sql.ToString();
    }

    /// <summary>The stored score of one player in one period, or null (for checks and the operator).</summary>
    public async Task<long?> ReadScoreAsync(int boardId, PeriodSlot slot, int playerId, CancellationToken ct = default)
    {
        await using var session = await _dialect.OpenAsync(ct).ConfigureAwait(false);
        var read = Command(session, null,
            "SELECT score FROM leaderboard_entries WHERE board_id = @board AND scope = @scope AND period = @period AND player_id = @player");
        Add(read, "board", boardId);
        Add(read, "scope", slot.Scope);
        Add(read, "period", slot.Period);
        Add(read, "player", playerId);
        var value = await read.ExecuteScalarAsync(ct).ConfigureAwait(false);
        // Null means the player has no entry in that period, which differs from a stored score of
        // 0.
        return value is null or DBNull ? null : Convert.ToInt64(value);
    }

    /// <summary>How many entries a board period holds.</summary>
    public async Task<int> CountEntriesAsync(int boardId, PeriodSlot slot, CancellationToken ct = default)
    {
        await using var session = await _dialect.OpenAsync(ct).ConfigureAwait(false);
        var read = Command(session, null,
            "SELECT COUNT(*) FROM leaderboard_entries WHERE board_id = @board AND scope = @scope AND period = @period");
        Add(read, "board", boardId);
        Add(read, "scope", slot.Scope);
        Add(read, "period", slot.Period);
        // COUNT returns a row even when nothing matches, so an empty period gives 0 without a null
        // test.
        return Convert.ToInt32(await read.ExecuteScalarAsync(ct).ConfigureAwait(false));
    }

    /// <summary>Operator setting: the player's country code (empty = none).</summary>
    public Task SetCountryAsync(int playerId, string countryCode, CancellationToken ct = default) =>
        WriteAsync("UPDATE players SET country_code = @country WHERE id = @id", c =>
        {
            // An unknown player id matches no row, and the call then ends without an error.
            Add(c, "country", countryCode);
            Add(c, "id", playerId);
        }, ct);

    /// <summary>Operator setting: <paramref name="friendId"/> appears on the friend board of <paramref name="playerId"/>.</summary>
    public Task AddFriendAsync(int playerId, int friendId, CancellationToken ct = default) =>
        WriteAsync("INSERT INTO player_friends (player_id, friend_id) VALUES (@player, @friend) ON CONFLICT DO NOTHING", c =>
        {
            // One direction only: showing both players to each other takes a second call with the
            // ids swapped. Adding the same pair again changes nothing.
            Add(c, "player", playerId);
            Add(c, "friend", friendId);
        }, ct);

    /// <summary>
    /// The order matters: completing the channel stops new writes, awaiting the loop lets queued
    /// ones be answered, and only then can the dialect they use be disposed.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        if (_pending != null)
        {
            _pending.Writer.TryComplete();
            await _groupWriter!.ConfigureAwait(false);
        }
        await _dialect.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// For changes made of a single statement, which commits by itself without an explicit
    /// transaction. The parameters are bound after Command has cleared those left from an earlier
    /// use.
    /// </summary>
    private async Task WriteAsync(string sql, Action<DbCommand> bind, CancellationToken ct)
    {
        using var turn = await _dialect.EnterWriteAsync(ct).ConfigureAwait(false);
        await using var session = await _dialect.OpenAsync(ct).ConfigureAwait(false);
        var command = Command(session, null, sql);
        bind(command);
        await command.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }

    /// <summary>
    /// A missing player or a NULL hash reads as null, which Matches answers with false, so callers
    /// need no separate check that the player exists.
    /// </summary>
    private static async Task<bool> TokenMatchesAsync(DbSession session, DbTransaction transaction, int playerId,
        string loginToken, CancellationToken ct)
    {
        var read = Command(session, transaction, "SELECT token_hash FROM players WHERE id = @id");
        Add(read, "id", playerId);
        var stored = await read.ExecuteScalarAsync(ct).ConfigureAwait(false) as byte[];
        return LoginTokens.Matches(stored, loginToken);
    }

    /// <summary>
    /// Binds no parameters, so it suits fixed statements such as the schema ones.
    /// </summary>
    private static async Task ExecuteAsync(DbSession session, DbTransaction? transaction, string sql, CancellationToken ct)
    {
        var command = Command(session, transaction, sql);
        await command.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }

    /// <summary>
    /// The same text on the same session returns the same command object with its parameters
    /// cleared, so finish with one before asking for that text again.
    /// </summary>
    private static DbCommand Command(DbSession session, DbTransaction? transaction, string sql) => session.Command(sql, transaction);

    /// <summary>
    /// For values that cannot be null; nullable ones go through the typed overload below.
    /// </summary>
    private static void Add(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }

    // Nullable values carry their type, so a null still reaches the database as the column's type.
    private static void Add(DbCommand command, string name, object? value, DbType type)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.DbType = type;
        // ADO.NET expects DBNull for an SQL NULL; a plain null would count as a parameter without
        // a value.
        parameter.Value = value ?? DBNull.Value;
        command.Parameters.Add(parameter);
    }
}
