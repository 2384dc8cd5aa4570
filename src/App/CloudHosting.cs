using Blockyard.Cloud;
using Blockyard.Cloud.Client;
using Blockyard.Engine.Core;

namespace Blockyard.App;

/// <summary>
/// The game's cloud client and, when no server is configured, the service itself on a loopback port with its store
/// in the data folder. The built-in server starts with the client's first request, on a worker, so that neither
/// the window's start nor its first frames share the machine with the service's start.
/// </summary>
internal sealed class CloudHosting : IAsyncDisposable
{
    public const string StoreFolder = "cloud";

    private readonly Lazy<Task<CloudServer>>? _builtIn;

    private CloudHosting(CloudClient client, Lazy<Task<CloudServer>>? builtIn)
    {
        Client = client;
        _builtIn = builtIn;
    }

    public CloudClient Client { get; }

    /// <summary>
    /// The client for this run: the server of --cloud or of the data folder's settings file, else the built-in one.
    /// Headless runs without a configured server keep the in-memory stand-in (null here).
    /// </summary>
    public static CloudHosting? Start(AppOptions options, string dataDir, string deviceId)
    {
        var server = CloudSettings.Resolve(options.Cloud, dataDir, out var error);
        if (error is not null)
            throw new StartupException(error);
        var sessions = new FileCloudSessionStore(Path.Combine(dataDir, FileCloudSessionStore.FileName));
        if (server is not null)
            return new CloudHosting(new CloudClient(_ => Task.FromResult(server), deviceId, sessions), null);
        if (options.Headless)
            return null;
        var builtIn = new Lazy<Task<CloudServer>>(() => Task.Run(() => CloudServer.StartAsync(new CloudOptions
        {
            DataDir = Path.Combine(dataDir, StoreFolder),
            Urls = "http://127.0.0.1:0",
            LogRequests = false,
        })));
        return new CloudHosting(new CloudClient(ct => AddressOf(builtIn, ct), deviceId, sessions), builtIn);
    }

    private static async Task<Uri> AddressOf(Lazy<Task<CloudServer>> builtIn, CancellationToken ct)
    {
        try
        {
            return (await builtIn.Value.WaitAsync(ct).ConfigureAwait(false)).BaseAddress;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Seen by the client as a server it cannot reach: the start-up flow then shows its no-network notice.
            Log.Warn($"the built-in cloud server could not start: {e.Message}");
            throw new HttpRequestException("the built-in cloud server could not start", e);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await Client.DisposeAsync().ConfigureAwait(false);
        if (_builtIn is { IsValueCreated: true })
        {
            try
            {
                await (await _builtIn.Value.ConfigureAwait(false)).DisposeAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
            }
        }
    }
}
