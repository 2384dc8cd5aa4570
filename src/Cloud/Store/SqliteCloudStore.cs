/*
 * Stores accounts, sessions, refresh tokens, documents, scores and secrets in SQLite. Read gives
 * each query a connection of its own, while Write runs its body on the shared Writer under the
 * write lock; both turn database and file errors into StoreUnavailableException. InitializeAsync
 * has to run before the other calls, as it creates the tables they use. WriteDocumentAsync is the
 * one path with an explicit transaction: it reads the current state, lets a callback decide the
 * new text, and commits or rolls back. Changes are announced once Write has returned, so after the
 * commit and with the lock free.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Blockyard.Cloud.Store;

/// <summary>
/// The embedded store: one SQLite file in the service's folder, in WAL mode with full sync so a write is on disk
/// before its reply. SQLite has one writer at a time; a lock in this process queues writers instead of letting them
/// spin on the file lock, and they share one connection that stays open, with the document write's statements
/// prepared once (a save is the hot path; preparing and the sync pragma cost as much as the merge).
/// </summary>
public sealed partial class SqliteCloudStore : ICloudStore
{
    public const string FileName = "cloud.db";

    private readonly string _connectionString;
    /// <summary>
    /// Not reentrant: a write body that waits for another write of this store would wait for itself
    /// forever.
    /// </summary>
    private readonly SemaphoreSlim _writeLock = new(1, 1);

    /// <summary>
    /// The sync level belongs to a connection and not to the file, so Writer.Open runs this on
    /// every writer connection it opens.
    /// </summary>
    private readonly string _syncPragma;

    /// <summary>The writers' connection, only touched under the write lock; null until the next write opens it.</summary>
    private Writer? _writer;

    public SqliteCloudStore(string dataDir, bool syncCommits = true)
    {
        // In WAL mode NORMAL skips the sync at each commit: a power cut may lose the latest
        // commits but does not corrupt the file.
        _syncPragma = syncCommits ? "PRAGMA synchronous=FULL;" : "PRAGMA synchronous=NORMAL;";
        // SQLite creates a missing file but not a missing folder.
        Directory.CreateDirectory(dataDir);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDir, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string Kind => "sqlite";

    public ChangeFeed Changes { get; } = new();

    /// <summary>
    /// Every statement can be repeated on an existing file, so this may run at each start. The page
    /// size has to come before the switch to WAL, because a database already in WAL mode cannot
    /// change it.
    /// </summary>
    public async Task InitializeAsync(CancellationToken ct)
    {
        await Write(async c =>
        {
            // A save's document is about 10 KB: in 16 KB pages it is one page of the log per write, not four with
            // their overflow chain. Only a new file takes the size; an older one keeps its own.
            await Exec(c, "PRAGMA page_size=16384; PRAGMA journal_mode=WAL;", ct);
            // UNIQUE lets any number of NULLs coexist, so unnamed accounts do not collide on
            // norm_name. The times in these tables are whole Unix seconds, unlike the milliseconds
            // of document_copies.
            await Exec(c, """
                CREATE TABLE IF NOT EXISTS accounts(id TEXT PRIMARY KEY, name TEXT, norm_name TEXT UNIQUE,
                    password_hash TEXT, device_id TEXT, created_at INTEGER NOT NULL);
                CREATE TABLE IF NOT EXISTS sessions(id TEXT PRIMARY KEY, account_id TEXT NOT NULL, device_id TEXT NOT NULL,
                    revoked INTEGER NOT NULL DEFAULT 0);
                CREATE TABLE IF NOT EXISTS refresh_tokens(id TEXT PRIMARY KEY, secret_hash BLOB NOT NULL, session_id TEXT NOT NULL,
                    account_id TEXT NOT NULL, device_id TEXT NOT NULL, expires_at INTEGER NOT NULL, used INTEGER NOT NULL DEFAULT 0);
                CREATE TABLE IF NOT EXISTS documents(key TEXT PRIMARY KEY, body TEXT NOT NULL, revision INTEGER NOT NULL);
                CREATE TABLE IF NOT EXISTS scores(account_id TEXT PRIMARY KEY, score INTEGER NOT NULL, updated_at INTEGER NOT NULL);
                CREATE INDEX IF NOT EXISTS scores_by_score ON scores(score DESC);
                CREATE TABLE IF NOT EXISTS secrets(name TEXT PRIMARY KEY, value TEXT NOT NULL);
                """, ct);
            return 0;
        }, ct);
    }

    public async Task<bool> IsHealthyAsync(CancellationToken ct)
    {
        // Only a failure of the store counts as unhealthy; a cancellation passes through to the
        // caller.
        try
        {
            return await Read(async c => Convert.ToInt64(await Scalar(c, "SELECT 1", ct), System.Globalization.CultureInfo.InvariantCulture) == 1, ct);
        }
        catch (StoreUnavailableException)
        {
            return false;
        }
    }

    /// <summary>
    /// The first value stored under a name wins. The insert does nothing when the name exists, and
    /// the select then returns what is stored, so two callers that bring A and then B both get A.
    /// The create function runs on every call, even when its result is dropped.
    /// </summary>
    public Task<string> GetOrCreateSecretAsync(string name, Func<string> create, CancellationToken ct) => Write(async c =>
    {
        await Exec(c, "INSERT INTO secrets(name, value) VALUES ($n, $v) ON CONFLICT(name) DO NOTHING", ct, ("$n", name), ("$v", create()));
        return (string)(await Scalar(c, "SELECT value FROM secrets WHERE name = $n", ct, ("$n", name)))!;
    }, ct);

    public Task CreateAccountAsync(AccountRecord account, CancellationToken ct) => Write(async c =>
    {
        // Code 19 is SQLite's constraint error, which a norm_name already taken raises. It is
        // caught inside the body because Write would report it as an unavailable store and drop
        // the connection.
        try
        {
            await Exec(c, "INSERT INTO accounts(id, name, norm_name, password_hash, device_id, created_at) VALUES ($id, $n, $nn, $p, $d, $t)", ct,
                ("$id", account.Id), ("$n", account.Name), ("$nn", account.NormalizedName), ("$p", account.PasswordHash), ("$d", account.DeviceId), ("$t", account.CreatedAt.ToUnixTimeSeconds()));
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 19)
        {
            throw new NameTakenException();
        }
        return 0;
    }, ct);

    public Task<AccountRecord?> FindAccountAsync(string accountId, CancellationToken ct) =>
        Read(c => QueryAccount(c, "SELECT id, name, norm_name, password_hash, device_id, created_at FROM accounts WHERE id = $v", accountId, ct), ct);

    public Task<AccountRecord?> FindByNameAsync(string normalizedName, CancellationToken ct) =>
        Read(c => QueryAccount(c, "SELECT id, name, norm_name, password_hash, device_id, created_at FROM accounts WHERE norm_name = $v", normalizedName, ct), ct);

    /// <summary>
    /// The condition on a NULL name lets an account be named only once. The result is false when no
    /// row changed: the account is unknown or already has a name. A name held by another account
    /// throws instead.
    /// </summary>
    public Task<bool> NameGuestAsync(string accountId, string name, string normalizedName, string passwordHash, CancellationToken ct) => Write(async c =>
    {
        try
        {
            return await Exec(c, "UPDATE accounts SET name = $n, norm_name = $nn, password_hash = $p WHERE id = $id AND name IS NULL", ct,
                ("$id", accountId), ("$n", name), ("$nn", normalizedName), ("$p", passwordHash)) == 1;
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 19)
        {
            throw new NameTakenException();
        }
    }, ct);

    public async Task BindDeviceAsync(string accountId, string deviceId, CancellationToken ct)
    {
        await Write(c => Exec(c, "UPDATE accounts SET device_id = $d WHERE id = $id", ct, ("$id", accountId), ("$d", deviceId)), ct);
        // Comes after the awaited write, so a listener that reads the account at once finds the
        // new device.
        Changes.AnnounceAccount(Tree.NodeAddress.DocumentKeyOf(accountId));
    }

    public Task CreateSessionAsync(string sessionId, string accountId, string deviceId, CancellationToken ct) =>
        Write(c => Exec(c, "INSERT INTO sessions(id, account_id, device_id) VALUES ($id, $a, $d)", ct, ("$id", sessionId), ("$a", accountId), ("$d", deviceId)), ct);

    /// <summary>
    /// An unknown session yields null from Scalar, which is not a long, so it counts as not live.
    /// </summary>
    public Task<bool> IsSessionLiveAsync(string sessionId, CancellationToken ct) =>
        Read(async c => await Scalar(c, "SELECT revoked FROM sessions WHERE id = $id", ct, ("$id", sessionId)) is long revoked && revoked == 0, ct);

    public async Task RevokeSessionAsync(string sessionId, string accountId, CancellationToken ct)
    {
        await Write(c => Exec(c, "UPDATE sessions SET revoked = 1 WHERE id = $id", ct, ("$id", sessionId)), ct);
        Changes.AnnounceAccount(Tree.NodeAddress.DocumentKeyOf(accountId));
    }

    /// <summary>
    /// A new row starts unused whatever token.Used says. The expiry is cut to whole seconds, so a
    /// record read back may differ from the one passed in by a fraction of a second.
    /// </summary>
    public Task AddRefreshTokenAsync(RefreshTokenRecord token, CancellationToken ct) => Write(c => Exec(c,
        "INSERT INTO refresh_tokens(id, secret_hash, session_id, account_id, device_id, expires_at, used) VALUES ($id, $h, $s, $a, $d, $e, 0)", ct,
        ("$id", token.Id), ("$h", token.SecretHash), ("$s", token.SessionId), ("$a", token.AccountId), ("$d", token.DeviceId), ("$e", token.ExpiresAt.ToUnixTimeSeconds())), ct);

    public Task<RefreshTokenRecord?> FindRefreshTokenAsync(string id, CancellationToken ct) => Read(async c =>
    {
        await using var cmd = Command(c, "SELECT id, secret_hash, session_id, account_id, device_id, expires_at, used FROM refresh_tokens WHERE id = $id", ("$id", id));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct))
            return null;
        return new RefreshTokenRecord(r.GetString(0), (byte[])r.GetValue(1), r.GetString(2), r.GetString(3), r.GetString(4),
            DateTimeOffset.FromUnixTimeSeconds(r.GetInt64(5)), r.GetInt64(6) != 0);
    }, ct);

    /// <summary>
    /// Check and mark are one statement, so of two calls with the same id only the first changes a
    /// row and gets true. The second gets false, as does an unknown id.
    /// </summary>
    public Task<bool> UseRefreshTokenAsync(string id, CancellationToken ct) =>
        Write(async c => await Exec(c, "UPDATE refresh_tokens SET used = 1 WHERE id = $id AND used = 0", ct, ("$id", id)) == 1, ct);

    public Task<StoredDocument?> ReadDocumentAsync(string key, CancellationToken ct) => Read(c => QueryDocument(c, key, ct), ct);

    /// <summary>
    /// The callback gets the current document and the account's bound device, either of which may
    /// be null, and returns the new text, or null to refuse. A refusal returns the current document
    /// unchanged. The callback runs inside the transaction and under the write lock, so it should
    /// be quick and must not wait for another write of this store. The token only affects the wait
    /// for the lock.
    /// </summary>
    public async Task<StoredDocument?> WriteDocumentAsync(string key, string? accountId, DocumentWriter write, CancellationToken ct)
    {
        var (doc, changed) = await Write(w =>
        {
            // SQLite's calls finish at once (the async ones too), so the write runs straight through on this thread.
            w.Begin.ExecuteNonQuery();
            // BEGIN stays outside the try: if it fails there is no transaction of ours to roll
            // back.
            try
            {
                w.ReadKey.Value = key;
                w.ReadAccount.Value = (object?)accountId ?? DBNull.Value;
                var known = w.Recent(key);
                // Stored revisions start at 1, so -1 matches none and the body is always fetched.
                // If 7 is remembered and 7 is stored, the body column comes back NULL and the
                // remembered text is used; if 8 is stored, its body is read.
                w.ReadKnown.Value = known?.Revision ?? -1;
                StoredDocument? current = null;
                string? bound = null;
                using (var r = w.Read.ExecuteReader())
                {
                    // The query is made of subselects without a FROM, so it always gives exactly
                    // one row; missing things show up as NULL columns.
                    r.Read();
                    if (!r.IsDBNull(0))
                        current = r.GetInt64(0) == known?.Revision ? known : new StoredDocument(r.GetString(2), r.GetInt64(0));
                    // Null covers three cases: no account was passed, the account is unknown, or
                    // it has no device.
                    bound = r.IsDBNull(1) ? null : r.GetString(1);
                }
                // Dropped before anything can fail, so an exception below leaves no entry behind.
                // Remember also relies on the key being absent when it adds the new length.
                w.Forget(key);
                var text = write(current, bound);
                if (text is null)
                {
                    // Nothing was changed, but the transaction must end before the connection
                    // serves the next write. The text just read stays valid and is remembered
                    // again.
                    w.Rollback.ExecuteNonQuery();
                    w.Remember(key, current);
                    return Task.FromResult((current, false));
                }
                // A first write gets revision 1; after that each accepted write adds one, even if
                // the text is the same.
                var next = new StoredDocument(text, (current?.Revision ?? 0) + 1);
                w.UpsertKey.Value = key;
                w.UpsertBody.Value = next.Text;
                w.UpsertRevision.Value = next.Revision;
                w.Upsert.ExecuteNonQuery();
                w.Commit.ExecuteNonQuery();
                // Only after the commit, so the memory never holds a text that the file might not
                // have.
                w.Remember(key, next);
                return Task.FromResult(((StoredDocument?)next, true));
            }
            catch
            {
                w.RollBackQuietly();
                throw;
            }
        }, ct);
        // A refused write is not announced.
        if (changed)
            Changes.Announce(key);
        return doc;
    }

    /// <summary>
    /// A lower score never replaces a higher one, but the time moves on with each report: 50 stored
    /// and 30 reported leaves 50 with the new time.
    /// </summary>
    public Task ReportScoreAsync(string accountId, long score, DateTimeOffset at, CancellationToken ct) => Write(c => Exec(c,
        "INSERT INTO scores(account_id, score, updated_at) VALUES ($a, $s, $t) ON CONFLICT(account_id) DO UPDATE SET score = max(score, excluded.score), updated_at = excluded.updated_at", ct,
        ("$a", accountId), ("$s", score), ("$t", at.ToUnixTimeSeconds())), ct);

    /// <summary>
    /// The rank is one more than the number of strictly higher scores, so 90, 80, 80, 70 rank as 1,
    /// 2, 2, 4. Within a tie the older updated_at comes first, then the account id, which keeps the
    /// order fixed. The left join keeps scores whose account row is missing, with a null name.
    /// </summary>
    public Task<IReadOnlyList<ScoreEntry>> TopScoresAsync(int limit, CancellationToken ct) => Read<IReadOnlyList<ScoreEntry>>(async c =>
    {
        await using var cmd = Command(c, """
            SELECT (SELECT COUNT(*) FROM scores b WHERE b.score > s.score) + 1, s.account_id, a.name, s.score
            FROM scores s LEFT JOIN accounts a ON a.id = s.account_id ORDER BY s.score DESC, s.updated_at, s.account_id LIMIT $l
            """, ("$l", limit));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var list = new List<ScoreEntry>();
        while (await r.ReadAsync(ct))
            list.Add(new ScoreEntry(r.GetInt64(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2), r.GetInt64(3)));
        return list;
    }, ct);

    /// <summary>
    /// Counts the rank just as TopScoresAsync does, so both agree on ties; null when the account
    /// has no score.
    /// </summary>
    public Task<ScoreEntry?> RankOfAsync(string accountId, CancellationToken ct) => Read(async c =>
    {
        await using var cmd = Command(c, """
            SELECT (SELECT COUNT(*) FROM scores b WHERE b.score > s.score) + 1, s.account_id, a.name, s.score
            FROM scores s LEFT JOIN accounts a ON a.id = s.account_id WHERE s.account_id = $a
            """, ("$a", accountId));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? new ScoreEntry(r.GetInt64(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2), r.GetInt64(3)) : null;
    }, ct);

    private int _disposed;

    public async ValueTask DisposeAsync()
    {
        // Only the first call goes on; a later one returns at once and does not wait for the first
        // to finish.
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
            return;
        await CloseConnectionsAsync();
        _writeLock.Dispose();
    }

    /// <summary>Closes the writers' connection and the idle readers' ones; the next call opens the file anew.</summary>
    internal async Task CloseConnectionsAsync()
    {
        // Waits for a running write to finish, so its connection is not closed under it.
        await _writeLock.WaitAsync();
        try
        {
            _writer?.Dispose();
            _writer = null;
            // With pooling, a disposed connection goes back to the pool and keeps the file open,
            // so the pools are cleared after the writer is disposed. This reaches every SQLite
            // pool in the process, not just this store's.
            SqliteConnection.ClearAllPools();
        }
        finally
        {
            _writeLock.Release();
        }
    }

    /// <summary>
    /// The query must have one parameter named $v and select the six columns in the order read
    /// below.
    /// </summary>
    private static async Task<AccountRecord?> QueryAccount(SqliteConnection c, string sql, string value, CancellationToken ct)
    {
        await using var cmd = Command(c, sql, ("$v", value));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct))
            return null;
        string? S(int i) => r.IsDBNull(i) ? null : r.GetString(i);
        return new AccountRecord(r.GetString(0), S(1), S(2), S(3), S(4), DateTimeOffset.FromUnixTimeSeconds(r.GetInt64(5)));
    }

    private static async Task<StoredDocument?> QueryDocument(SqliteConnection c, string key, CancellationToken ct)
    {
        await using var cmd = Command(c, "SELECT body, revision FROM documents WHERE key = $k", ("$k", key));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? new StoredDocument(r.GetString(0), r.GetInt64(1)) : null;
    }

    /// <summary>
    /// Takes no lock: in WAL mode a reader sees the last committed state while a write is under
    /// way.
    /// </summary>
    private async Task<T> Read<T>(Func<SqliteConnection, Task<T>> body, CancellationToken ct)
    {
        try
        {
            await using var c = new SqliteConnection(_connectionString);
            await c.OpenAsync(ct);
            // The await matters: returning the task directly would dispose the connection while
            // the body still uses it.
            return await body(c);
        }
        catch (Exception e) when (e is DbException or IOException or InvalidOperationException and not ObjectDisposedException)
        {
            // ObjectDisposedException derives from InvalidOperationException, so the filter leaves
            // it out by name: using something already disposed is not reported as a store failure.
            // Cancellation is not matched either.
            throw new StoreUnavailableException("the embedded store cannot be read", e);
        }
    }

    /// <summary>
    /// For bodies that need just the connection and not the prepared document statements.
    /// </summary>
    private Task<T> Write<T>(Func<SqliteConnection, Task<T>> body, CancellationToken ct) => Write(w => body(w.Connection), ct);

    private async Task<T> Write<T>(Func<Writer, Task<T>> body, CancellationToken ct)
    {
        // Outside the try, so a cancelled wait does not release a lock it never got.
        await _writeLock.WaitAsync(ct);
        try
        {
            _writer ??= Writer.Open(_connectionString, _syncPragma);
            return await body(_writer);
        }
        catch (Exception e) when (e is DbException or IOException or InvalidOperationException and not ObjectDisposedException)
        {
            // The connection's state is not known after a failure of the store: the next write opens a new one.
            _writer?.Dispose();
            _writer = null;
            throw new StoreUnavailableException("the embedded store cannot be written", e);
        }
        finally
        {
            // Covers exceptions the catch above does not match, such as one thrown by a document
            // callback: if the rollback then failed, the connection must not be reused.
            if (_writer is { Broken: true })
            {
                _writer.Dispose();
                _writer = null;
            }
            // Last, so the next writer finds _writer either usable or null.
            _writeLock.Release();
        }
    }

    /// <summary>The writers' open connection and the document write's prepared statements.</summary>
    private sealed class Writer : IDisposable
    {
        private Writer(SqliteConnection connection)
        {
            Connection = connection;
            // IMMEDIATE takes SQLite's write lock at the start, so nobody, not even another
            // process, can change the document between the read and the upsert.
            Begin = Prepared("BEGIN IMMEDIATE");
            Commit = Prepared("COMMIT");
            Rollback = Prepared("ROLLBACK");
            // The document's revision and the account's bound device in one step (a missing one reads as NULL), and
            // the body only when it is not the one this connection last wrote or read.
            Read = Prepared("""
                SELECT (SELECT revision FROM documents WHERE key = $k), (SELECT device_id FROM accounts WHERE id = $a),
                    (SELECT body FROM documents WHERE key = $k AND revision <> $known)
                """);
            // The parameters are added once without values; WriteDocumentAsync sets all of them
            // before each run, so none keeps the value of an earlier key.
            ReadKey = Read.Parameters.Add("$k", SqliteType.Text);
            ReadAccount = Read.Parameters.Add("$a", SqliteType.Text);
            ReadKnown = Read.Parameters.Add("$known", SqliteType.Integer);
            Upsert = Prepared(
                "INSERT INTO documents(key, body, revision) VALUES ($k, $b, $r) ON CONFLICT(key) DO UPDATE SET body = excluded.body, revision = excluded.revision");
            UpsertKey = Upsert.Parameters.Add("$k", SqliteType.Text);
            UpsertBody = Upsert.Parameters.Add("$b", SqliteType.Text);
            UpsertRevision = Upsert.Parameters.Add("$r", SqliteType.Integer);
        }

        public SqliteConnection Connection { get; }

        public SqliteCommand Begin { get; }

        public SqliteCommand Commit { get; }

        public SqliteCommand Rollback { get; }

        public SqliteCommand Read { get; }

        public SqliteParameter ReadKey { get; }

        public SqliteParameter ReadAccount { get; }

        public SqliteParameter ReadKnown { get; }

        // The documents this connection wrote or read last, so a save does not read its body back. A revision only
        // ever grows, so a document found at the revision remembered is the text remembered, whoever else writes.
        private readonly Dictionary<string, StoredDocument> _recent = new(StringComparer.Ordinal);
        /// <summary>
        /// The sum of the text lengths in _recent; Remember and Forget must change both together.
        /// </summary>
        private long _recentChars;
        /// <summary>
        /// 16 × 1,048,576 = 16,777,216 characters, about 32 MB as UTF-16, or some 1,600 documents
        /// of 10,000 characters.
        /// </summary>
        private const long MaxRecentChars = 16L << 20;

        public StoredDocument? Recent(string key) => _recent.GetValueOrDefault(key);

        /// <summary>
        /// The key must not be present, since the length of an entry replaced here would stay in
        /// the count; WriteDocumentAsync calls Forget first. Null, for a document that does not
        /// exist, stores nothing.
        /// </summary>
        public void Remember(string key, StoredDocument? doc)
        {
            if (doc is null)
                return;
            if (_recentChars + doc.Text.Length > MaxRecentChars)
            {
                // Everything goes at once, with no order of age to keep. The cost is one body read
                // per document at its next write. A single text above the limit is still kept,
                // alone.
                _recent.Clear();
                _recentChars = 0;
            }
            _recent[key] = doc;
            _recentChars += doc.Text.Length;
        }

        public void Forget(string key)
        {
            if (_recent.Remove(key, out var gone))
                _recentChars -= gone.Text.Length;
        }

        public SqliteCommand Upsert { get; }

        public SqliteParameter UpsertKey { get; }

        public SqliteParameter UpsertBody { get; }

        public SqliteParameter UpsertRevision { get; }

        public static Writer Open(string connectionString, string syncPragma)
        {
            var c = new SqliteConnection(connectionString);
            try
            {
                c.Open();
                using (var pragma = c.CreateCommand())
                {
                    pragma.CommandText = syncPragma;
                    pragma.ExecuteNonQuery();
                }
                return new Writer(c);
            }
            catch
            {
                // No Writer exists yet to own the connection, so it is closed here.
                c.Dispose();
                throw;
            }
        }

        /// <summary>A rollback failed: the connection may still hold a transaction, so it is closed after this write.</summary>
        public bool Broken { get; private set; }

        /// <summary>Ends an open transaction after a refusal or a failure.</summary>
        public void RollBackQuietly()
        {
            // SQLite ends the transaction itself after some errors, such as a full disk, and a
            // ROLLBACK would then fail. Autocommit reads 0 only inside a transaction, so the
            // rollback runs just when one is open. A failure here is noted in Broken and not
            // thrown, so the caller can rethrow the first error.
            try
            {
                if (Connection.Handle is not { } db || SQLitePCL.raw.sqlite3_get_autocommit(db) == 0)
                    Rollback.ExecuteNonQuery();
            }
            catch (Exception e) when (e is DbException or InvalidOperationException)
            {
                Broken = true;
            }
        }

        /// <summary>
        /// Only sets the text; SQLite compiles it at the first run and the command keeps the
        /// statement for later runs.
        /// </summary>
        private SqliteCommand Prepared(string sql)
        {
            var cmd = Connection.CreateCommand();
            cmd.CommandText = sql;
            return cmd;
        }

        public void Dispose() => Connection.Dispose();
    }

    /// <summary>
    /// A null value has to become DBNull, as the provider rejects a parameter whose value is null.
    /// The caller disposes the command.
    /// </summary>
    private static SqliteCommand Command(SqliteConnection c, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in args)
            cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    /// <summary>
    /// Returns the number of rows changed, which NameGuestAsync and UseRefreshTokenAsync compare
    /// with 1.
    /// </summary>
    private static async Task<int> Exec(SqliteConnection c, string sql, CancellationToken ct, params (string Name, object? Value)[] args)
    {
        await using var cmd = Command(c, sql, args);
        return await cmd.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// The first column of the first row, or null when there is no row. SQLite integers arrive as
    /// long, so callers have to unbox to long and not to int.
    /// </summary>
    private static async Task<object?> Scalar(SqliteConnection c, string sql, CancellationToken ct, params (string Name, object? Value)[] args)
    {
        await using var cmd = Command(c, sql, args);
        return await cmd.ExecuteScalarAsync(ct);
    }
}
