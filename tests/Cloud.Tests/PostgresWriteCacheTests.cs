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
        _a = new PostgresCloudStore(db.ConnectionString, NullLogger.Instance);
        _b = new PostgresCloudStore(db.ConnectionString, NullLogger.Instance);
        await _a.InitializeAsync(Ct);
        await _b.InitializeAsync(Ct);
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

    [Theory]
    [InlineData(null, 200)]
    [InlineData(2L, 200)] // the client saw the other instance's write: the stale guess must not refuse it
    [InlineData(1L, 412)]
    public async Task A_write_after_another_instance_wrote_merges_into_its_version(long? ifMatch, int status)
    {
        var key = NewKey();
        await Write(_a, key, "a1");
        await Write(_b, key, "b1");
        var seen = new List<string?>();
        var write = _a.WriteDocumentAsync(key, null, Append("a2", seen, expected: ifMatch), Ct);
        if (status == 412)
            Assert.Equal(412, (await Assert.ThrowsAsync<CloudRequestException>(() => write)).Status);
        else
            Assert.Equal(new StoredDocument("a1,b1,a2", 3), await write);
        // Shown what a kept first, then the row itself.
        Assert.Equal(["a1", "a1,b1"], seen);
        Assert.Equal(status == 412 ? new StoredDocument("a1,b1", 2) : new StoredDocument("a1,b1,a2", 3), await _b.ReadDocumentAsync(key, Ct));
    }

    [Theory]
    [InlineData("device-1", 409)] // the old device: a's guess lets it through, the row's binding must not
    [InlineData("device-2", 200)] // the new device: a's guess refuses it, the row's binding must not
    public async Task A_binding_moved_on_another_instance_decides_the_next_write(string writer, int status)
    {
        var account = "acc" + Guid.NewGuid().ToString("N");
        var key = NewKey();
        await _a.CreateAccountAsync(new AccountRecord(account, null, null, null, "device-1", DateTimeOffset.UnixEpoch), Ct);
        await Write(_a, key, "a1", account, "device-1");
        await Write(_a, key, "a2", account, "device-1");
        await _b.BindDeviceAsync(account, "device-2", Ct);

        var write = Write(_a, key, "a3", account, writer);
        if (status == 409)
            Assert.Equal(409, (await Assert.ThrowsAsync<CloudRequestException>(() => write)).Status);
        else
            Assert.Equal(new StoredDocument("a1,a2,a3", 3), await write);
        Assert.Equal(status == 409 ? new StoredDocument("a1,a2", 2) : new StoredDocument("a1,a2,a3", 3), await _b.ReadDocumentAsync(key, Ct));
    }

    [Fact]
    public async Task A_row_changed_by_plain_sql_behind_the_instance_is_merged_into_not_overwritten()
    {
        var key = NewKey();
        await Write(_a, key, "a1");
        await Write(_a, key, "a2");
        // The revision stays as it was: only the row's own version tells the change.
        await using (var c = new NpgsqlConnection(db.ConnectionString))
        {
            await c.OpenAsync(Ct);
            await using var cmd = new NpgsqlCommand("UPDATE documents SET body = 'by hand' WHERE key = $1", c) { Parameters = { new() { Value = key } } };
            Assert.Equal(1, await cmd.ExecuteNonQueryAsync(Ct));
        }
        Assert.Equal(new StoredDocument("by hand,a3", 3), await Write(_a, key, "a3"));
        Assert.Equal(new StoredDocument("by hand,a3", 3), await _b.ReadDocumentAsync(key, Ct));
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
