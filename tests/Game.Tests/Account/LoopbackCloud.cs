using System.Diagnostics;
using Blockyard.Cloud;
using Blockyard.Cloud.Client;

namespace Blockyard.Game.Tests.Account;

/// <summary>
/// The real cloud service on a loopback port with its store in a temporary folder, and game clients of it, all
/// gone with the fixture.
/// </summary>
internal sealed class LoopbackCloud : IAsyncDisposable
{
    private readonly List<IAsyncDisposable> _owned = [];

    private LoopbackCloud(string dir, CloudServer server)
    {
        Dir = dir;
        Server = server;
        _owned.Add(server);
    }

    public string Dir { get; }

    public CloudServer Server { get; }

    public static async Task<LoopbackCloud> StartAsync(string name, Func<CloudOptions, CloudOptions>? tweak = null)
    {
        var dir = Directory.CreateTempSubdirectory("blockyard-" + name + "-").FullName;
        var options = new CloudOptions { DataDir = Path.Combine(dir, "cloud"), Urls = "http://127.0.0.1:0", LogRequests = false };
        return new LoopbackCloud(dir, await CloudServer.StartAsync(tweak?.Invoke(options) ?? options));
    }

    /// <summary>A client for <paramref name="device"/> with its own session file; another server's address when given.</summary>
    public CloudClient Client(string device, Uri? server = null, CloudClientOptions? options = null)
    {
        var address = server ?? Server.BaseAddress;
        var client = new CloudClient(_ => Task.FromResult(address), device,
            new FileCloudSessionStore(Path.Combine(Dir, device + "-" + FileCloudSessionStore.FileName)),
            options ?? new CloudClientOptions { FirstBackoff = TimeSpan.FromMilliseconds(5) });
        _owned.Add(client);
        return client;
    }

    /// <summary>Something else to end with the fixture, before the server.</summary>
    public void Own(IAsyncDisposable owned) => _owned.Add(owned);

    /// <summary>Frames in real time until <paramref name="done"/>: the answers come over the network (bounded, so a hang fails).</summary>
    public static void Wait(GameWorld game, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30))
                Assert.Fail("no answer came back to the main thread");
            game.Frames(1);
            Thread.Sleep(1);
        }
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var o in Enumerable.Reverse(_owned))
            await o.DisposeAsync();
        try
        {
            Directory.Delete(Dir, recursive: true);
        }
        catch (IOException)
        {
            // A store file still closing; the temporary folder goes with the machine's clean-up.
        }
    }
}
