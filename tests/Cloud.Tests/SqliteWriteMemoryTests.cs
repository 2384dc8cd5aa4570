using Blockyard.Cloud.Store;

namespace Blockyard.Cloud.Tests;

/// <summary>The embedded store keeps the last document it wrote so a save need not read it back; a write by anyone else must still be seen.</summary>
public sealed class SqliteWriteMemoryTests : IDisposable
{
    private static CancellationToken Ct => TestContext.Current.CancellationToken;

    private readonly string _dir = Directory.CreateTempSubdirectory("blockyard-memory-").FullName;

    [Fact]
    public async Task A_write_from_another_connection_is_merged_into_not_over()
    {
        await using var a = new SqliteCloudStore(_dir);
        await using var b = new SqliteCloudStore(_dir);
        await a.InitializeAsync(Ct);
        await b.InitializeAsync(Ct);
        const string key = "GameData/abcdefghijklmnopqrst";
        await a.WriteDocumentAsync(key, null, (_, _) => """{"from":"a"}""", Ct);
        await b.WriteDocumentAsync(key, null, (current, _) => current!.Text.Replace("\"a\"", "\"b\"", StringComparison.Ordinal), Ct);
        // Unchanged by the writer: the store answers with the document as it now stands.
        var same = await a.WriteDocumentAsync(key, null, (_, _) => null, Ct);
        Assert.Equal(("""{"from":"b"}""", 2L), (same!.Text, same.Revision));
        StoredDocument? seen = null;
        await a.WriteDocumentAsync(key, null, (current, _) => (seen = current)!.Text.Replace("}", ",\"more\":\"1\"}", StringComparison.Ordinal), Ct);
        Assert.Equal(("""{"from":"b"}""", 2L), (seen!.Text, seen.Revision));
        await b.WriteDocumentAsync(key, null, (current, _) => (seen = current)!.Text, Ct);
        Assert.Equal(("""{"from":"b","more":"1"}""", 3L), (seen!.Text, seen.Revision));
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }
}
