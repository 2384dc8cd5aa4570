using System.Collections.Concurrent;
using System.Data.Common;
using System.Net.Sockets;
using Npgsql;

namespace Blockyard.Cloud.Store;

/// <summary>
/// The store for deployments of several service instances: one PostgreSQL database. A document write locks the
/// document's row (and shares the account's row, which a binding move updates), so writes of one account run one
/// after another across instances; every change is announced with NOTIFY inside its transaction, which PostgreSQL
/// delivers after the commit to every instance's listening connection.
/// </summary>
public sealed partial class PostgresCloudStore : ICloudStore
{
    private const string Channel = "blockyard_changes";

    /// <summary>Starts the payload of an account change (a document key never starts with it).</summary>
    private const string AccountMark = "!";

    private readonly NpgsqlDataSource _source;
    private readonly NpgsqlDataSource _listenSource;
    private readonly ILogger _log;
    private readonly CancellationTokenSource _stop = new();
    private readonly DocumentCache _cache;

    /// <summary>The server processes this instance has written documents through, to tell its own announcements.</summary>
    private readonly ConcurrentDictionary<int, byte> _writers = new();
    private Task? _listener;

    public PostgresCloudStore(string connectionString, ILogger log, bool syncCommits = true, long cacheChars = DocumentCache.DefaultMaxChars)
    {
        _cache = new DocumentCache(cacheChars);
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (!syncCommits)
            builder.Options = (builder.Options + " -c synchronous_commit=off").Trim();
        if (builder.Timeout > 10)
            builder.Timeout = 10;
        // The listener holds its connection for good and LISTEN stays on it, so it never goes back to the pool.
        _listenSource = NpgsqlDataSource.Create(new NpgsqlConnectionStringBuilder(builder.ConnectionString) { Pooling = false });
        // The service sets no session state, so a pooled connection needs no reset; the few statements it runs
        // are prepared once per connection.
        builder.NoResetOnClose = true;
        if (builder.MaxAutoPrepare == 0)
        {
            builder.MaxAutoPrepare = 32;
            builder.AutoPrepareMinUsages = 2;
        }
        _source = NpgsqlDataSource.Create(builder);
        _log = log;
    }

    public string Kind => "postgresql";

    public ChangeFeed Changes { get; } = new();

    public async Task InitializeAsync(CancellationToken ct)
    {
        await Run(async c =>
        {
            await using var tx = await c.BeginTransactionAsync(ct);
            // Instances starting together would race on CREATE TABLE; one lock makes them take turns.
            await Exec(c, "SELECT pg_advisory_xact_lock(7211831)", ct);
            await Exec(c, """
                CREATE TABLE IF NOT EXISTS accounts(id text PRIMARY KEY, name text, norm_name text UNIQUE,
                    password_hash text, device_id text, created_at bigint NOT NULL);
                CREATE TABLE IF NOT EXISTS sessions(id text PRIMARY KEY, account_id text NOT NULL, device_id text NOT NULL,
                    revoked boolean NOT NULL DEFAULT false);
                CREATE TABLE IF NOT EXISTS refresh_tokens(id text PRIMARY KEY, secret_hash bytea NOT NULL, session_id text NOT NULL,
                    account_id text NOT NULL, device_id text NOT NULL, expires_at bigint NOT NULL, used boolean NOT NULL DEFAULT false);
                CREATE TABLE IF NOT EXISTS documents(key text PRIMARY KEY, body text NOT NULL, revision bigint NOT NULL);
                CREATE TABLE IF NOT EXISTS scores(account_id text PRIMARY KEY, score bigint NOT NULL, updated_at bigint NOT NULL);
                CREATE INDEX IF NOT EXISTS scores_by_score ON scores(score DESC);
                CREATE TABLE IF NOT EXISTS secrets(name text PRIMARY KEY, value text NOT NULL);
                """, ct);
            // Every save rewrites the whole body. Compressed with lz4 a save's 10 KB stays in its row (about half the
            // log and no side table to write); pglz costs more than it saves, so a server without lz4 stores it plain.
            if (await Scalar(c, "SELECT attstorage FROM pg_attribute WHERE attrelid = 'documents'::regclass AND attname = 'body'", ct) is not 'm')
                await Exec(c, BodyStorage("documents"), ct);
            await tx.CommitAsync(ct);
            return 0;
        }, ct);
        _listener = Task.Run(() => Listen(_stop.Token), CancellationToken.None);
    }

    /// <summary>
    /// Sets a document body column to lz4 kept in the row where the server has lz4, else to plain and apart. The
    /// first statement is run as text so that a server that cannot parse it (older than 14) falls back too.
    /// </summary>
    public static string BodyStorage(string table) => $$"""
        DO $$
        BEGIN
            EXECUTE 'ALTER TABLE {{table}} ALTER COLUMN body SET COMPRESSION lz4, ALTER COLUMN body SET STORAGE MAIN';
        EXCEPTION WHEN feature_not_supported OR syntax_error OR invalid_parameter_value OR undefined_object THEN
            ALTER TABLE {{table}} ALTER COLUMN body SET STORAGE EXTERNAL;
        END $$
        """;

    public async Task<bool> IsHealthyAsync(CancellationToken ct)
    {
        try
        {
            return await Run(async c => await Scalar(c, "SELECT 1", ct) is int one && one == 1, ct);
        }
        catch (StoreUnavailableException)
        {
            return false;
        }
    }

    public Task<string> GetOrCreateSecretAsync(string name, Func<string> create, CancellationToken ct) => Run(async c =>
    {
        await Exec(c, "INSERT INTO secrets(name, value) VALUES ($1, $2) ON CONFLICT(name) DO NOTHING", ct, name, create());
        return (string)(await Scalar(c, "SELECT value FROM secrets WHERE name = $1", ct, name))!;
    }, ct);

    public Task CreateAccountAsync(AccountRecord account, CancellationToken ct) => Run(async c =>
    {
        try
        {
            await Exec(c, "INSERT INTO accounts(id, name, norm_name, password_hash, device_id, created_at) VALUES ($1, $2, $3, $4, $5, $6)", ct,
                account.Id, account.Name, account.NormalizedName, account.PasswordHash, account.DeviceId, account.CreatedAt.ToUnixTimeSeconds());
        }
        catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.UniqueViolation)
        {
            throw new NameTakenException();
        }
        return 0;
    }, ct);

    public Task<AccountRecord?> FindAccountAsync(string accountId, CancellationToken ct) =>
        Run(c => QueryAccount(c, "SELECT id, name, norm_name, password_hash, device_id, created_at FROM accounts WHERE id = $1", accountId, ct), ct);

    public Task<AccountRecord?> FindByNameAsync(string normalizedName, CancellationToken ct) =>
        Run(c => QueryAccount(c, "SELECT id, name, norm_name, password_hash, device_id, created_at FROM accounts WHERE norm_name = $1", normalizedName, ct), ct);

    public Task<bool> NameGuestAsync(string accountId, string name, string normalizedName, string passwordHash, CancellationToken ct) => Run(async c =>
    {
        try
        {
            return await Exec(c, "UPDATE accounts SET name = $2, norm_name = $3, password_hash = $4 WHERE id = $1 AND name IS NULL", ct,
                accountId, name, normalizedName, passwordHash) == 1;
        }
        catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.UniqueViolation)
        {
            throw new NameTakenException();
        }
    }, ct);

    public Task BindDeviceAsync(string accountId, string deviceId, CancellationToken ct) =>
        Run(c => ChangeAccount(c, accountId, BatchCommand("UPDATE accounts SET device_id = $2 WHERE id = $1", accountId, deviceId), ct), ct);

    public Task CreateSessionAsync(string sessionId, string accountId, string deviceId, CancellationToken ct) =>
        Run(c => Exec(c, "INSERT INTO sessions(id, account_id, device_id) VALUES ($1, $2, $3)", ct, sessionId, accountId, deviceId), ct);

    public Task<bool> IsSessionLiveAsync(string sessionId, CancellationToken ct) =>
        Run(async c => await Scalar(c, "SELECT revoked FROM sessions WHERE id = $1", ct, sessionId) is bool revoked && !revoked, ct);

    public Task RevokeSessionAsync(string sessionId, string accountId, CancellationToken ct) =>
        Run(c => ChangeAccount(c, accountId, BatchCommand("UPDATE sessions SET revoked = true WHERE id = $1", sessionId), ct), ct);

    /// <summary>
    /// One statement changing an account, announced in the same implicit transaction (one round trip): marked as an
    /// account change, and as the plain key too, which instances of an older version act on during an upgrade.
    /// </summary>
    private static async Task<int> ChangeAccount(NpgsqlConnection c, string accountId, NpgsqlBatchCommand change, CancellationToken ct)
    {
        var key = Tree.NodeAddress.DocumentKeyOf(accountId);
        await using var batch = new NpgsqlBatch(c);
        batch.BatchCommands.Add(change);
        batch.BatchCommands.Add(BatchCommand("SELECT pg_notify($1, $2), pg_notify($1, $3)", Channel, AccountMark + key, key));
        await batch.ExecuteNonQueryAsync(ct);
        return 0;
    }

    public Task AddRefreshTokenAsync(RefreshTokenRecord token, CancellationToken ct) => Run(c => Exec(c,
        "INSERT INTO refresh_tokens(id, secret_hash, session_id, account_id, device_id, expires_at, used) VALUES ($1, $2, $3, $4, $5, $6, false)", ct,
        token.Id, token.SecretHash, token.SessionId, token.AccountId, token.DeviceId, token.ExpiresAt.ToUnixTimeSeconds()), ct);

    public Task<RefreshTokenRecord?> FindRefreshTokenAsync(string id, CancellationToken ct) => Run(async c =>
    {
        await using var cmd = Command(c, "SELECT id, secret_hash, session_id, account_id, device_id, expires_at, used FROM refresh_tokens WHERE id = $1", id);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct))
            return null;
        return new RefreshTokenRecord(r.GetString(0), (byte[])r.GetValue(1), r.GetString(2), r.GetString(3), r.GetString(4),
            DateTimeOffset.FromUnixTimeSeconds(r.GetInt64(5)), r.GetBoolean(6));
    }, ct);

    public Task<bool> UseRefreshTokenAsync(string id, CancellationToken ct) =>
        Run(async c => await Exec(c, "UPDATE refresh_tokens SET used = true WHERE id = $1 AND NOT used", ct, id) == 1, ct);

    public Task<StoredDocument?> ReadDocumentAsync(string key, CancellationToken ct) => Run(async c =>
    {
        await using var cmd = Command(c, "SELECT body, revision, xmin FROM documents WHERE key = $1 AND revision > 0", key);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct))
            return null;
        var doc = new StoredDocument(r.GetString(0), r.GetInt64(1));
        // A read tells nothing of the binding; the one seen last is kept as the guess a write checks.
        var known = _cache.Get(key);
        _cache.Put(key, new DocumentCache.Entry(doc, r.GetFieldValue<uint>(2), known?.AccountId, known?.Bound));
        return doc;
    }, ct);

    public Task<StoredDocument?> WriteDocumentAsync(string key, string? accountId, DocumentWriter write, CancellationToken ct) => Run(async c =>
    {
        // Pooled connections come and go; forgetting them all now and then only costs a few needless drops.
        if (_writers.Count > 1024)
            _writers.Clear();
        _writers.TryAdd(c.ProcessID, 0);
        if (_cache.Get(key) is { } cached && (accountId is null || cached.AccountId == accountId)
            && await WriteCached(c, key, accountId, cached, write, ct) is { } written)
            return written;
        return await WriteLocked(c, key, accountId, write, ct);
    }, ct);

    /// <summary>
    /// The common write in one round trip: merged into the version this instance saw last, and written by one
    /// autocommitted statement only if the row is still that version and the account still bound to the device seen,
    /// under the same locks <see cref="WriteLocked"/> takes. Null when that cannot be trusted; the locked write then
    /// decides on the row itself.
    /// </summary>
    private async Task<StoredDocument?> WriteCached(NpgsqlConnection c, string key, string? accountId, DocumentCache.Entry cached,
        DocumentWriter write, CancellationToken ct)
    {
        var bound = accountId is null ? null : cached.Bound;
        string? text;
        try
        {
            text = write(cached.Document, bound);
        }
        catch (Exception)
        {
            // A refusal made on what may be stale (the binding, the revision, the size) is only given from the row.
            return null;
        }
        // No change on the guess may still be one on the row; the locked write answers what the row holds.
        if (text is null)
            return null;
        var next = new StoredDocument(text, cached.Document.Revision + 1);
        await using var cmd = new NpgsqlCommand(accountId is null ? WriteIfUnchanged : WriteIfUnchangedAndBound, c);
        cmd.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Text, Value = key });
        cmd.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Text, Value = text });
        cmd.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Bigint, Value = cached.Document.Revision });
        cmd.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Xid, Value = cached.Marker });
        cmd.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Text, Value = Channel });
        if (accountId is not null)
        {
            cmd.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Text, Value = accountId });
            cmd.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Text, Value = (object?)bound ?? DBNull.Value });
        }
        uint marker;
        try
        {
            await using var r = await cmd.ExecuteReaderAsync(ct);
            if (!await r.ReadAsync(ct))
            {
                // Another writer, a binding move or a change behind our back: the guess is spent.
                _cache.Drop(key);
                return null;
            }
            marker = r.GetFieldValue<uint>(0);
        }
        catch
        {
            // Whether it was written is not known here; nothing is kept that could be wrong.
            _cache.Drop(key);
            throw;
        }
        _cache.Put(key, cached with { Document = next, Marker = marker });
        return next;
    }

    // One statement, so one implicit transaction: the row's lock (an UPDATE's), the account's shared lock a binding
    // move must wait for, and the announcement, which PostgreSQL delivers after the commit. The account's row is
    // locked before the document's, the other way round from WriteLocked; share locks do not queue behind a waiting
    // binding move, so the two cannot deadlock.
    private const string WriteIfUnchanged = """
        WITH d AS (UPDATE documents SET body = $2, revision = $3 + 1 WHERE key = $1 AND revision = $3 AND xmin = $4 RETURNING xmin)
        SELECT d.xmin, pg_notify($5, $1) FROM d
        """;

    private const string WriteIfUnchangedAndBound = """
        WITH d AS (UPDATE documents SET body = $2, revision = $3 + 1 WHERE key = $1 AND revision = $3 AND xmin = $4
            AND EXISTS (SELECT FROM accounts WHERE id = $6 AND device_id IS NOT DISTINCT FROM $7 FOR SHARE) RETURNING xmin)
        SELECT d.xmin, pg_notify($5, $1) FROM d
        """;

    private async Task<StoredDocument?> WriteLocked(NpgsqlConnection c, string key, string? accountId, DocumentWriter write, CancellationToken ct)
    {
        // Two round trips. The first begins the transaction, gives a first write a row to lock (a placeholder at
        // revision 0, gone again with a refused write's rollback), locks the document's row and shares the
        // account's, which a binding move must wait for. The second writes, announces and commits.
        _cache.Drop(key);
        StoredDocument? current;
        string? bound = null;
        var deciding = false;
        try
        {
            await using (var batch = new NpgsqlBatch(c))
            {
                batch.BatchCommands.Add(new NpgsqlBatchCommand("BEGIN"));
                batch.BatchCommands.Add(BatchCommand("INSERT INTO documents(key, body, revision) VALUES ($1, '', 0) ON CONFLICT(key) DO NOTHING", key));
                batch.BatchCommands.Add(BatchCommand("SELECT body, revision, xmin FROM documents WHERE key = $1 FOR UPDATE", key));
                if (accountId is not null)
                    batch.BatchCommands.Add(BatchCommand("SELECT device_id FROM accounts WHERE id = $1 FOR SHARE", accountId));
                await using var r = await batch.ExecuteReaderAsync(ct);
                await r.ReadAsync(ct);
                current = r.GetInt64(1) == 0 ? null : new StoredDocument(r.GetString(0), r.GetInt64(1));
                var marker = r.GetFieldValue<uint>(2);
                if (accountId is not null && await r.NextResultAsync(ct) && await r.ReadAsync(ct) && !r.IsDBNull(0))
                    bound = r.GetString(0);
                // Read under the lock, so as good a guess as there is, refused write or not.
                if (current is not null)
                    _cache.Put(key, new DocumentCache.Entry(current, marker, accountId, bound));
            }
            deciding = true;
            var text = write(current, bound);
            deciding = false;
            if (text is null)
            {
                await Exec(c, "ROLLBACK", ct);
                return current;
            }
            var next = new StoredDocument(text, (current?.Revision ?? 0) + 1);
            uint written;
            await using (var batch = new NpgsqlBatch(c))
            {
                batch.BatchCommands.Add(BatchCommand("UPDATE documents SET body = $2, revision = $3 WHERE key = $1 RETURNING xmin", key, next.Text, next.Revision));
                batch.BatchCommands.Add(BatchCommand("SELECT pg_notify($1, $2)", Channel, key));
                batch.BatchCommands.Add(new NpgsqlBatchCommand("COMMIT"));
                await using var r = await batch.ExecuteReaderAsync(ct);
                await r.ReadAsync(ct);
                written = r.GetFieldValue<uint>(0);
                while (await r.NextResultAsync(ct))
                {
                }
            }
            _cache.Put(key, new DocumentCache.Entry(next, written, accountId, bound));
            return next;
        }
        catch
        {
            // A refusal leaves the row as read; after a failed statement (even a failed COMMIT) it is not known.
            if (!deciding)
                _cache.Drop(key);
            // A refusal, or a failed statement that left the transaction aborted: end it before the connection
            // goes back to the pool (a connection too broken for that is not taken back).
            if (c.FullState == System.Data.ConnectionState.Open)
            {
                try
                {
                    await Exec(c, "ROLLBACK", CancellationToken.None);
                }
                catch (Exception e) when (e is DbException or IOException or TimeoutException)
                {
                }
            }
            throw;
        }
    }

    private static NpgsqlBatchCommand BatchCommand(string sql, params object?[] args)
    {
        var cmd = new NpgsqlBatchCommand(sql);
        foreach (var a in args)
            cmd.Parameters.Add(new NpgsqlParameter { Value = a ?? DBNull.Value });
        return cmd;
    }

    public Task ReportScoreAsync(string accountId, long score, DateTimeOffset at, CancellationToken ct) => Run(c => Exec(c,
        "INSERT INTO scores(account_id, score, updated_at) VALUES ($1, $2, $3) ON CONFLICT(account_id) DO UPDATE SET score = GREATEST(scores.score, excluded.score), updated_at = excluded.updated_at", ct,
        accountId, score, at.ToUnixTimeSeconds()), ct);

    public Task<IReadOnlyList<ScoreEntry>> TopScoresAsync(int limit, CancellationToken ct) => Run<IReadOnlyList<ScoreEntry>>(async c =>
    {
        await using var cmd = Command(c, """
            SELECT rank() OVER (ORDER BY s.score DESC), s.account_id, a.name, s.score
            FROM scores s LEFT JOIN accounts a ON a.id = s.account_id ORDER BY s.score DESC, s.updated_at, s.account_id LIMIT $1
            """, limit);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var list = new List<ScoreEntry>();
        while (await r.ReadAsync(ct))
            list.Add(new ScoreEntry(r.GetInt64(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2), r.GetInt64(3)));
        return list;
    }, ct);

    public Task<ScoreEntry?> RankOfAsync(string accountId, CancellationToken ct) => Run(async c =>
    {
        await using var cmd = Command(c, """
            SELECT (SELECT COUNT(*) FROM scores b WHERE b.score > s.score) + 1, s.account_id, a.name, s.score
            FROM scores s LEFT JOIN accounts a ON a.id = s.account_id WHERE s.account_id = $1
            """, accountId);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? new ScoreEntry(r.GetInt64(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2), r.GetInt64(3)) : null;
    }, ct);

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        if (_listener is not null)
        {
            try
            {
                await _listener;
            }
            catch (OperationCanceledException)
            {
            }
        }
        await _source.DisposeAsync();
        await _listenSource.DisposeAsync();
        _stop.Dispose();
    }

    /// <summary>One connection listens for every instance's changes; after a lost connection every stream re-reads.</summary>
    private async Task Listen(CancellationToken ct)
    {
        var delay = TimeSpan.FromMilliseconds(200);
        while (!ct.IsCancellationRequested)
        {
            try
            {
                await using var c = await _listenSource.OpenConnectionAsync(ct);
                c.Notification += (_, e) =>
                {
                    // Another's write, or a binding move, makes this instance's last version a spent guess: dropped
                    // at once, before the listeners (which may read the new one) hear of it.
                    if (e.Payload.StartsWith(AccountMark, StringComparison.Ordinal))
                    {
                        _cache.Drop(e.Payload[AccountMark.Length..]);
                        Changes.AnnounceAccount(e.Payload[AccountMark.Length..]);
                    }
                    else
                    {
                        if (!_writers.ContainsKey(e.PID))
                            _cache.Drop(e.Payload);
                        Changes.Announce(e.Payload);
                    }
                };
                await Exec(c, "LISTEN " + Channel, ct);
                Changes.AnnounceAll();
                delay = TimeSpan.FromMilliseconds(200);
                while (!ct.IsCancellationRequested)
                    await c.WaitAsync(ct);
            }
            catch (OperationCanceledException) when (ct.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (e is DbException or SocketException or IOException or TimeoutException or InvalidOperationException)
            {
                _log.LogWarning("change listener lost its connection ({Error}); retrying", e.GetType().Name);
                try
                {
                    await Task.Delay(delay, ct);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
                delay = TimeSpan.FromTicks(Math.Min(delay.Ticks * 2, TimeSpan.FromSeconds(5).Ticks));
            }
        }
    }

    private static async Task<AccountRecord?> QueryAccount(NpgsqlConnection c, string sql, string value, CancellationToken ct)
    {
        await using var cmd = Command(c, sql, value);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct))
            return null;
        string? S(int i) => r.IsDBNull(i) ? null : r.GetString(i);
        return new AccountRecord(r.GetString(0), S(1), S(2), S(3), S(4), DateTimeOffset.FromUnixTimeSeconds(r.GetInt64(5)));
    }

    private async Task<T> Run<T>(Func<NpgsqlConnection, Task<T>> body, CancellationToken ct)
    {
        try
        {
            await using var c = await _source.OpenConnectionAsync(ct);
            return await body(c);
        }
        catch (Exception e) when (e is DbException and not PostgresException or SocketException or IOException or TimeoutException)
        {
            throw new StoreUnavailableException("the database cannot be reached", e);
        }
        catch (PostgresException e) when (e.SqlState.StartsWith("08", StringComparison.Ordinal) || e.SqlState.StartsWith("57", StringComparison.Ordinal) || e.SqlState.StartsWith("53", StringComparison.Ordinal))
        {
            throw new StoreUnavailableException("the database is not available", e);
        }
    }

    private static NpgsqlCommand Command(NpgsqlConnection c, string sql, params object?[] args)
    {
        var cmd = new NpgsqlCommand(sql, c);
        foreach (var a in args)
            cmd.Parameters.Add(new NpgsqlParameter { Value = a ?? DBNull.Value });
        return cmd;
    }

    private static async Task<int> Exec(NpgsqlConnection c, string sql, CancellationToken ct, params object?[] args)
    {
        await using var cmd = Command(c, sql, args);
        return await cmd.ExecuteNonQueryAsync(ct);
    }

    private static async Task<object?> Scalar(NpgsqlConnection c, string sql, CancellationToken ct, params object?[] args)
    {
        await using var cmd = Command(c, sql, args);
        return await cmd.ExecuteScalarAsync(ct);
    }
}
