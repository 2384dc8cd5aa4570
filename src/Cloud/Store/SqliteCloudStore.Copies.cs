/*
 * Keeps a short history of document texts for each account in a table of its own, trimmed at each
 * addition. Listing and reading go through Write like the insert does, because each call first
 * runs EnsureCopies, which may have to create the table. The ready flag is therefore read and set
 * under the write lock.
 */
using Microsoft.Data.Sqlite;

namespace Blockyard.Cloud.Store;

public sealed partial class SqliteCloudStore
{
    private volatile bool _copiesReady;

    /// <summary>
    /// Returns the new copy's id. Ids only rise, so the highest ones are the newest: with keep 3
    /// and ids 4, 5, 7 and 9, the delete removes 4. A keep of 0 removes the new row as well.
    /// </summary>
    public Task<long> KeepCopyAsync(string accountId, StoredDocument document, DateTimeOffset at, int keep, CancellationToken ct) => Write(async c =>
    {
        await EnsureCopies(c, ct);
        var id = (long)(await Scalar(c,
            "INSERT INTO document_copies(account_id, revision, saved_at, body) VALUES ($a, $r, $t, $b) RETURNING id", ct,
            ("$a", accountId), ("$r", document.Revision), ("$t", at.ToUnixTimeMilliseconds()), ("$b", document.Text)))!;
        await Exec(c, """
            DELETE FROM document_copies WHERE account_id = $a AND id NOT IN
                (SELECT id FROM document_copies WHERE account_id = $a ORDER BY id DESC LIMIT $k)
            """, ct, ("$a", accountId), ("$k", keep));
        return id;
    }, ct);

    /// <summary>
    /// Newest first; Body is null here because the query leaves the text out.
    /// </summary>
    public Task<IReadOnlyList<StoredCopy>> ListCopiesAsync(string accountId, CancellationToken ct) => Write<IReadOnlyList<StoredCopy>>(async c =>
    {
        await EnsureCopies(c, ct);
        await using var cmd = Command(c, "SELECT id, revision, saved_at FROM document_copies WHERE account_id = $a ORDER BY id DESC", ("$a", accountId));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var list = new List<StoredCopy>();
        while (await r.ReadAsync(ct))
            list.Add(new StoredCopy(r.GetInt64(0), r.GetInt64(1), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(2)), null));
        return list;
    }, ct);

    /// <summary>
    /// The account is part of the condition, so an id that belongs to another account gives null,
    /// just like an unknown one.
    /// </summary>
    public Task<StoredCopy?> ReadCopyAsync(string accountId, long id, CancellationToken ct) => Write(async c =>
    {
        await EnsureCopies(c, ct);
        await using var cmd = Command(c, "SELECT id, revision, saved_at, body FROM document_copies WHERE account_id = $a AND id = $i",
            ("$a", accountId), ("$i", id));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct)
            ? new StoredCopy(r.GetInt64(0), r.GetInt64(1), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(2)), r.GetString(3))
            : null;
    }, ct);

    // Copies are rare, so their table is made at first use rather than with the rest.
    private async Task EnsureCopies(SqliteConnection c, CancellationToken ct)
    {
        if (_copiesReady)
            return;
        await Exec(c, """
            CREATE TABLE IF NOT EXISTS document_copies(id INTEGER PRIMARY KEY AUTOINCREMENT, account_id TEXT NOT NULL,
                revision INTEGER NOT NULL, saved_at INTEGER NOT NULL, body TEXT NOT NULL);
            CREATE INDEX IF NOT EXISTS document_copies_by_account ON document_copies(account_id, id);
            """, ct);
        // Set only after the statements succeed, so a failed creation is tried again by the next
        // call.
        _copiesReady = true;
    }
}
