/*
 * Gives each server a SQLite store in a new folder, or in another server's folder when shareWith
 * is passed, and can make that store impossible to open while the server runs.
 */
namespace Blockyard.Cloud.Tests;

public sealed class SqliteFixture : StoreFixture
{
    public override string Kind => "sqlite";

    public override CloudOptions Options(CloudOptions? shareWith = null) => new()
    {
        DataDir = shareWith?.DataDir ?? Directory.CreateTempSubdirectory("blockyard-cloud-").FullName,
        Urls = "http://127.0.0.1:0",
        OperatorKey = OperatorKey,
        Limits = TestLimits,
        LogRequests = false,
        RatePerSecond = 100_000,
        RateBurst = 100_000,
    };

    public override async Task BreakAsync(CloudServer server, CloudOptions options)
    {
        // The file is put aside and a folder takes its name: every new connection then fails to open it.
        await ((Store.SqliteCloudStore)server.Store).CloseConnectionsAsync();
        var file = Path.Combine(options.DataDir, Store.SqliteCloudStore.FileName);
        // SQLite's side files may be absent, which File.Delete accepts without an error.
        foreach (var extra in new[] { "-wal", "-shm" })
            File.Delete(file + extra);
        // The move must come first, since a folder cannot take the name while the file still has
        // it.
        File.Move(file, file + ".aside");
        Directory.CreateDirectory(file);
    }
}
