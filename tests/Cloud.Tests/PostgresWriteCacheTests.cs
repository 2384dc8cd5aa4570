using Blockyard.Cloud.Store;
using Blockyard.Cloud.Tree;
using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;

namespace Blockyard.Cloud.Tests;

/// <summary>
/// Two store instances on one database: a write merged into what one instance saw last must never win over what
/// the other (or anyone with SQL) did meanwhile, nor get past a binding moved meanwhile.
/// </summary>
public sealed class PostgresWriteCacheTests(PostgresFixture db) : IClassFixture<PostgresFixture>, IAsyncLifetime
{
    private PostgresCloudStore _a = null!;
    private PostgresCloudStore _b = null!;

    private static CancellationToken Ct => TestContext.Current.CancellationToken;

    public async ValueTask InitializeAsync()
    {
        db.Require();
        _a = await Listening();
        _b = await Listening();
    }

    /// <summary>A store once its listener has begun (it wakes every listener then), so no announcement is missed.</summary>
    private async Task<PostgresCloudStore> Listening()
    {
        var s = new PostgresCloudStore(db.ConnectionString, NullLogger.Instance);
        var woken = new TaskCompletionSource();
        using var _ = s.Changes.Subscribe("", () => woken.TrySetResult());
        await s.InitializeAsync(Ct);
        await woken.Task.WaitAsync(Ct);
        return s;
    }

    public async ValueTask DisposeAsync()
    {
        if (_a is not null)
            await _a.DisposeAsync();
        if (_b is not null)
            await _b.DisposeAsync();
    }

    /// <summary>Decides as the service does (bound device, then If-Match) and appends one item; notes every version it is shown.</summary>
    private static DocumentWriter Append(string item, List<string?> seen, string? device = null, long? expected = null) => (current, bound) =>
    {
        seen.Add(current?.Text);
        if (device is not null && bound != device)
            throw new CloudRequestException(409, "device_not_bound", "another device holds this account");
        if (expected is { } e && e != (current?.Revision ?? 0))
            throw new CloudRequestException(412, "revision_changed", "changed since");
        return current is null ? item : current.Text + "," + item;
    };

    private static Task<StoredDocument?> Write(PostgresCloudStore s, string key, string item, string? accountId = null, string? device = null, long? expected = null) =>
        s.WriteDocumentAsync(key, accountId, Append(item, [], device, expected), Ct);

    private static string NewKey() => "k" + Guid.NewGuid().ToString("N");

    private async Task Sql(string sql, params object[] args)
    {
        await using var c = new NpgsqlConnection(db.ConnectionString);
        await c.OpenAsync(Ct);
        await using var cmd = new NpgsqlCommand(sql, c);
        foreach (var a in args)
            cmd.Parameters.Add(new NpgsqlParameter { Value = a });
        Assert.Equal(1, await cmd.ExecuteNonQueryAsync(Ct));
    }

    /// <summary>Runs <paramref name="act"/> and waits until instance a has heard <paramref name="count"/> announcements of the key.</summary>
    private async Task HeardAfter(string key, int count, Func<Task> act)
    {
        var heard = 0;
        var all = new TaskCompletionSource();
        using var _ = _a.Changes.Subscribe(key, () =>
        {
            if (Interlocked.Increment(ref heard) == count)
                all.TrySetResult();
        });
        await act();
        await all.Task.WaitAsync(Ct);
    }

    [Fact]
    public async Task A_write_after_another_instance_wrote_merges_into_its_version()
    {
        var key = NewKey();
        // Announcements come in commit order: the third is b's.
        await HeardAfter(key, 3, async () =>
        {
            await Write(_a, key, "a1");
            await Write(_a, key, "a2");
            await Write(_b, key, "b1");
        });
        var seen = new List<string?>();
        Assert.Equal(new StoredDocument("a1,a2,b1,a3", 4), await _a.WriteDocumentAsync(key, null, Append("a3", seen), Ct));
        // Once b's write was announced, a's own last version was no guess worth making.
        Assert.Equal(["a1,a2,b1"], seen);
        Assert.Equal(new StoredDocument("a1,a2,b1,a3", 4), await _b.ReadDocumentAsync(key, Ct));
    }

    // Plain SQL announces nothing, so a's last version is certainly stale when a writes: the same as another
    // instance's write whose announcement has not arrived yet.
    [Theory]
    [InlineData("body = 'by hand'", null, 200)] // the revision stays: only the row's own version tells the change
    [InlineData("body = 'by hand', revision = revision + 1", 3L, 200)] // the stale guess refuses it; the row must not
    [InlineData("body = 'by hand', revision = revision + 1", 2L, 412)] // the stale guess lets it through; the row must not
    public async Task A_row_changed_behind_the_instance_is_merged_into_or_refused_by_the_row_itself(string change, long? ifMatch, int status)
    {
        var key = NewKey();
        // Once a has heard its own writes announced, it still keeps its last version.
        await HeardAfter(key, 2, async () =>
        {
            await Write(_a, key, "a1");
            await Write(_a, key, "a2");
        });
        await Sql("UPDATE documents SET " + change + " WHERE key = $1", key);
        var revision = (await _b.ReadDocumentAsync(key, Ct))!.Revision;

        var seen = new List<string?>();
        var write = _a.WriteDocumentAsync(key, null, Append("a3", seen, expected: ifMatch), Ct);
        if (status == 412)
            Assert.Equal(412, (await Assert.ThrowsAsync<CloudRequestException>(() => write)).Status);
        else
            Assert.Equal(new StoredDocument("by hand,a3", revision + 1), await write);
        // Shown what a kept first, then the row itself.
        Assert.Equal(["a1,a2", "by hand"], seen);
        Assert.Equal(status == 412 ? new StoredDocument("by hand", revision) : new StoredDocument("by hand,a3", revision + 1),
            await _b.ReadDocumentAsync(key, Ct));
    }

    [Theory]
    [InlineData(true, "device-1", 409)]
    [InlineData(true, "device-2", 200)]
    [InlineData(false, "device-1", 409)] // a's stale guess lets the old device through; the row's binding must not
    [InlineData(false, "device-2", 200)] // a's stale guess refuses the new device; the row's binding must not
    public async Task A_binding_moved_elsewhere_decides_the_next_write(bool byInstance, string writer, int status)
    {
        var account = "acc" + Guid.NewGuid().ToString("N");
        var key = NewKey();
        await _a.CreateAccountAsync(new AccountRecord(account, null, null, null, "device-1", DateTimeOffset.UnixEpoch), Ct);
        await Write(_a, key, "a1", account, "device-1");
        await Write(_a, key, "a2", account, "device-1");
        if (byInstance)
            await _b.BindDeviceAsync(account, "device-2", Ct);
        else
            await Sql("UPDATE accounts SET device_id = 'device-2' WHERE id = $1", account);

        var write = Write(_a, key, "a3", account, writer);
        if (status == 409)
            Assert.Equal(409, (await Assert.ThrowsAsync<CloudRequestException>(() => write)).Status);
        else
            Assert.Equal(new StoredDocument("a1,a2,a3", 3), await write);
        Assert.Equal(status == 409 ? new StoredDocument("a1,a2", 2) : new StoredDocument("a1,a2,a3", 3), await _b.ReadDocumentAsync(key, Ct));
    }
}

public sealed class DocumentCacheTests
{
    private static DocumentCache.Entry Doc(string text, long revision) => new(new StoredDocument(text, revision), 1, null, null);

    [Fact]
    public void The_least_recently_used_go_first_and_an_older_revision_never_replaces_a_newer()
    {
        // Room for two entries of 1 + 4 characters.
        var cache = new DocumentCache(10);
        cache.Put("a", Doc("aaaa", 1));
        cache.Put("b", Doc("bbbb", 1));
        Assert.NotNull(cache.Get("a"));
        cache.Put("c", Doc("cccc", 1));
        Assert.Null(cache.Get("b"));
        Assert.Equal("aaaa", cache.Get("a")?.Document.Text);

        cache.Put("a", Doc("new", 3));
        cache.Put("a", Doc("old", 2));
        Assert.Equal("new", cache.Get("a")?.Document.Text);
        cache.Put("d", Doc("too long for it", 1));
        Assert.Null(cache.Get("d"));
        Assert.Equal(9, cache.Chars);
    }
}
