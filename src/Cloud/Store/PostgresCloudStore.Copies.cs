/*
 * Keeps past versions of an account's document in a table of their own, which the first call on
 * this instance creates. Keeping, listing and reading each run on a pooled connection through Run
 * and pass EnsureCopies before touching the table. Ids come from one rising sequence, so id order
 * stands for age in both trimming and listing.
 */
using Npgsql;

namespace Blockyard.Cloud.Store;

public sealed partial class PostgresCloudStore
{
    /// <summary>
    /// Set only after the creating transaction commits, so a failed attempt is repeated by the next
    /// call.
    /// </summary>
    private volatile bool _copiesReady;

    public Task<long> KeepCopyAsync(string accountId, StoredDocument document, DateTimeOffset at, int keep, CancellationToken ct) => Run(async c =>
    {
        // Must come before BeginTransactionAsync: it may open its own transaction, and a
        // connection cannot nest them.
        await EnsureCopies(c, ct);
        await using var tx = await c.BeginTransactionAsync(ct);
        await using var insert = Command(c,
            "INSERT INTO document_copies(account_id, revision, saved_at, body) VALUES ($1, $2, $3, $4) RETURNING id",
            accountId, document.Revision, at.ToUnixTimeMilliseconds(), document.Text);
        insert.Transaction = tx;
        var id = (long)(await insert.ExecuteScalarAsync(ct))!;
        // Runs after the insert, so the new copy counts towards keep: with keep 3 and ids 4, 5, 6,
        // adding 9 deletes 4. With keep 0 the new copy goes too.
        await using var trim = Command(c, """
            DELETE FROM document_copies WHERE account_id = $1 AND id NOT IN
                (SELECT id FROM document_copies WHERE account_id = $1 ORDER BY id DESC LIMIT $2)
            """, accountId, keep);
        trim.Transaction = tx;
        await trim.ExecuteNonQueryAsync(ct);
        await tx.CommitAsync(ct);
        return id;
    }, ct);

    public Task<IReadOnlyList<StoredCopy>> ListCopiesAsync(string accountId, CancellationToken ct) => Run<IReadOnlyList<StoredCopy>>(async c =>
    {
        await EnsureCopies(c, ct);
        await using var cmd = Command(c, "SELECT id, revision, saved_at FROM document_copies WHERE account_id = $1 ORDER BY id DESC", accountId);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var list = new List<StoredCopy>();
        while (await r.ReadAsync(ct))
            list.Add(new StoredCopy(r.GetInt64(0), r.GetInt64(1), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(2)), null));
        return list;
    }, ct);

    public Task<StoredCopy?> ReadCopyAsync(string accountId, long id, CancellationToken ct) => Run(async c =>
    {
        await EnsureCopies(c, ct);
        // Matching the account as well makes another account's copy id answer null, like an
        // unknown one.
        await using var cmd = Command(c, "SELECT id, revision, saved_at, body FROM document_copies WHERE account_id = $1 AND id = $2", accountId, id);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct)
            ? new StoredCopy(r.GetInt64(0), r.GetInt64(1), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(2)), r.GetString(3))
            : null;
    }, ct);

    // Made at first use; instances racing on it take turns on the same lock the other tables are made under.
    private async Task EnsureCopies(NpgsqlConnection c, CancellationToken ct)
    {
        if (_copiesReady)
            return;
        await using var tx = await c.BeginTransactionAsync(ct);
        // Held until the commit below; a waiting instance then finds the table there and IF NOT
        // EXISTS skips it.
        await Exec(c, "SELECT pg_advisory_xact_lock(7211831)", ct);
        await Exec(c, """
            CREATE TABLE IF NOT EXISTS document_copies(id bigserial PRIMARY KEY, account_id text NOT NULL,
                revision bigint NOT NULL, saved_at bigint NOT NULL, body text NOT NULL);
            CREATE INDEX IF NOT EXISTS document_copies_by_account ON document_copies(account_id, id);
            """, ct);
        await tx.CommitAsync(ct);
        _copiesReady = true;
    }
}
