using Microsoft.Extensions.Logging;

namespace Blockyard.Cloud.Tests;

/// <summary>One kind of store for the shared service tests: how to start a server on it and how to break it.</summary>
public abstract class StoreFixture : IAsyncLifetime
{
    /// <summary>Small bounds, so the size cases cost little.</summary>
    public static readonly CloudLimits TestLimits = new()
    {
        MaxBodyBytes = 64 * 1024,
        MaxDocumentBytes = 128 * 1024,
        MaxKeyLength = 64,
        MaxValueLength = 2048,
        MaxDepth = 8,
        MaxKeysPerUpdate = 700,
    };

    public const string OperatorKey = "test-operator-credential";

    public abstract string Kind { get; }

    /// <summary>Null when the store can be used, else why not.</summary>
    public string? Unavailable { get; protected set; }

    public virtual ValueTask InitializeAsync() => ValueTask.CompletedTask;

    public async ValueTask DisposeAsync()
    {
        await DisposeStore();
        GC.SuppressFinalize(this);
    }

    protected virtual ValueTask DisposeStore() => ValueTask.CompletedTask;

    /// <summary>The settings of a server on this store; <paramref name="shareWith"/> gives the same storage as another.</summary>
    public abstract CloudOptions Options(CloudOptions? shareWith = null);

    /// <summary>Makes the server's store fail from now on, as a store that went down.</summary>
    public abstract Task BreakAsync(CloudServer server, CloudOptions options);

    public async Task<CloudServer> StartAsync(CloudOptions options, List<string>? logs = null)
    {
        Action<ILoggingBuilder>? logging = logs is null ? null : b => b.AddProvider(new ListLogger(logs));
        return await CloudServer.StartAsync(options, logging, TestContext.Current.CancellationToken);
    }

    /// <summary>Skips the test without the store, or fails it where the store is required.</summary>
    public void Require()
    {
        if (Unavailable is null)
            return;
        if (Environment.GetEnvironmentVariable("BLOCKYARD_REQUIRE_POSTGRES") == "1")
            Assert.Fail($"{Kind} is required here (BLOCKYARD_REQUIRE_POSTGRES=1) but {Unavailable}");
        Assert.Skip($"{Kind} is not available: {Unavailable}. Set BLOCKYARD_TEST_POSTGRES to a connection string (see src/Cloud/scripts/test-postgres.sh).");
    }
}
