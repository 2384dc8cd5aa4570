/*
 * Kills the service in the middle of a write three times over the same storage, then checks that
 * the save is whole and no older than the last answered one. StartChild runs the service as a
 * separate process, so the kill is a real one with no clean shutdown. Every save writes one number
 * to all its entries, so a mixture of two saves would show up as two values.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Blockyard.Cloud.Tests;

public abstract partial class CloudContract<TStore>
{
    /// <summary>
    /// Enough entries, spread over the nine groups f0 to f8, to make each save a sizeable write.
    /// </summary>
    private const int SaveEntries = 600;

    [Fact]
    public async Task A_server_killed_during_writes_leaves_every_answered_save_whole()
    {
        var options = StoreKind.Options();
        long acked = 0;
        long sent = 0;
        Session? s = null;
        for (var round = 0; round < 3; round++)
        {
            using var child = StartChild(options, out var address);
            using var api = new Api(address);
            // Made only in the first round; later rounds use the same session, so it must outlive
            // the killed server.
            s ??= await api.Guest();
            // At most one save per round goes unanswered, so this number always lies ahead of the
            // next one sent. With acked at 2, round 1 kills at 10.
            var killAfter = acked + 3 + (round * 5);
            try
            {
                while (true)
                {
                    var value = ++sent;
                    var body = new JsonObject();
                    for (var j = 0; j < SaveEntries; j++)
                        body[$"f{j % 9}/k{j}/"] = value.ToString(CultureInfo.InvariantCulture);
                    // Not awaited yet, so the kill below can strike while the request is under
                    // way.
                    var send = api.Patch(s.Node, s.Access, body.ToJsonString());
                    if (value == killAfter)
                        child.Kill(entireProcessTree: true);
                    if ((await send).Status == 200)
                        acked = value;
                }
            }
            catch (HttpRequestException)
            {
            }
            // The old process must be gone before the next one opens the same storage.
            await child.WaitForExitAsync(TestContext.Current.CancellationToken);
        }

        var server = await StoreKind.StartAsync(options);
        await using (server)
        {
            using var api = new Api(server.BaseAddress);
            var doc = LeafModel.Flatten((await api.Get(s!.Node, s.Access)).Json);
            Assert.Equal(SaveEntries, doc.Count);
            var values = doc.Values.Distinct().ToList();
            Assert.Single(values);
            var stored = long.Parse(values[0].Trim('"'), CultureInfo.InvariantCulture);
            // The last save may have been stored though its answer was lost, so the result can lie
            // above acked, but never below it.
            Assert.InRange(stored, acked, sent);
        }
    }

    /// <summary>The service as its own process on the test's storage, and the address it printed.</summary>
    private static Process StartChild(CloudOptions options, out Uri address)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Blockyard.Cloud.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 lets the system choose a free port, so the address has to be read from the
        // child's output.
        foreach (var a in new[] { dll, "--data", options.DataDir, "--urls", "http://127.0.0.1:0", "--rate", "100000" })
            start.ArgumentList.Add(a);
        if (options.Database is { } db)
        {
            start.ArgumentList.Add("--db");
            start.ArgumentList.Add(db);
        }
        var process = Process.Start(start)!;
        // The empty handler discards error output while still draining it, so that pipe cannot
        // fill up either.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        // ReadLine gives null if the child exits before it has printed its address, and that leads
        // to the exception below.
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("listening on ", StringComparison.Ordinal))
            {
                address = new Uri(line["listening on ".Length..]);
                // Keep reading so the child never blocks on a full pipe.
                _ = process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
                return process;
            }
        }
        process.Dispose();
        throw new InvalidOperationException("the service did not start");
    }
}
