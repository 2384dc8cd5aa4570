/*
 * Runs the game's cloud client against a server started for each test, and checks ordering, saved
 * sessions, retries, device binding, scores and agreement with the in-memory service. Client calls
 * answer through callbacks that need the world's frames to advance, so tests go through
 * Frames.Wait for one answer, or enter the world, make calls and then step with Frames.StepUntil.
 * Clients made with the same session name share a session file, which is how a second run of one
 * installation is played out.
 */
using System.Text.Json.Nodes;
using Blockyard.Cloud.Client;
using Blockyard.Engine.Core;
using Blockyard.Engine.Platform;

namespace Blockyard.Cloud.Tests;

/// <summary>The game's client against a real server over loopback, driven from a world's main thread.</summary>
public sealed class CloudClientTests(SqliteFixture store) : IClassFixture<SqliteFixture>, IAsyncLifetime
{
    /// <summary>
    /// Disposed in reverse, so the clients close before the server they talk to, which is added
    /// first.
    /// </summary>
    private readonly List<IAsyncDisposable> _owned = [];
    private CloudServer _server = null!;
    private string _dir = "";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the server and the session folder
    /// are new each time; only the store fixture is shared by the class.
    /// </summary>
    public async ValueTask InitializeAsync()
    {
        _server = await store.StartAsync(store.Options());
        _owned.Add(_server);
        _dir = Directory.CreateTempSubdirectory("blockyard-client-").FullName;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var o in Enumerable.Reverse(_owned))
            await o.DisposeAsync();
    }

    /// <summary>
    /// The session name picks the file that holds the saved sign-in: reuse a name to act as the
    /// same installation, change it to start without one. The default backoff of 5 ms keeps retries
    /// from slowing the tests.
    /// </summary>
    private CloudClient Client(string device = "device-test-0001", string session = "a", HttpMessageHandler? handler = null, CloudClientOptions? options = null)
    {
        var c = new CloudClient(_ => Task.FromResult(_server.BaseAddress), device,
            new FileCloudSessionStore(Path.Combine(_dir, session + "-" + FileCloudSessionStore.FileName)),
            options ?? new CloudClientOptions { FirstBackoff = TimeSpan.FromMilliseconds(5) }, handler);
        _owned.Add(c);
        return c;
    }

    /// <summary>
    /// Queues 30 writes to one key in a single stretch on the main thread, then steps frames until
    /// all have answered.
    /// </summary>
    [Fact]
    public void Updates_apply_in_the_order_sent_and_answer_on_the_main_thread_at_a_frame_end()
    {
        var world = new World(new WorldOptions());
        var client = Client();
        Assert.True(Frames.Wait(world, client.CheckReady).Ok);
        var node = "GameData/" + client.Account!.AccountId;
        var answers = new List<(int Index, int Thread, bool InFrame)>();
        using (world.Enter())
        {
            for (var i = 0; i < 30; i++)
            {
                // The callbacks run after the loop is over and would all see the shared loop
                // variable as 30; the copy keeps each one's own number.
                var index = i;
                client.Update(node, new Dictionary<string, JsonNode?> { ["money/COINCOUNT2/"] = index.ToString(System.Globalization.CultureInfo.InvariantCulture) },
                    r =>
                    {
                        Assert.True(r.Ok, r.Message);
                        answers.Add((index, Environment.CurrentManagedThreadId, world.InFrame));
                    });
            }
        }
        // No answer may arrive inside the call that asked for it, nor before a frame has been
        // stepped.
        Assert.Empty(answers);
        Frames.StepUntil(world, () => answers.Count == 30);
        Assert.Equal(Enumerable.Range(0, 30), answers.Select(a => a.Index));
        Assert.All(answers, a => Assert.Equal(Environment.CurrentManagedThreadId, a.Thread));
        // Answers come when the world is no longer inside a frame, so a callback does not cut into
        // running frame work.
        Assert.All(answers, a => Assert.False(a.InFrame));
        var read = Frames.Wait(world, d => client.Read(node + "/money/COINCOUNT2", d));
        // The value was sent as a string, so its JSON keeps the quotes. The last write, index 29,
        // must win.
        Assert.Equal("\"29\"", read.Json);
        // A new account's document starts at revision 0 and each write adds one, so 30 shows that
        // no writes were merged, lost or repeated.
        Assert.Equal(30, read.Revision);
    }

    [Fact]
    public void A_guest_is_made_once_and_the_installation_keeps_it_across_runs()
    {
        var world = new World(new WorldOptions());
        var first = Client(session: "keep");
        Assert.True(Frames.Wait(world, first.CheckReady).Ok);
        var id = first.Account!.AccountId;
        Assert.True(first.Account.IsGuest);
        Assert.NotEqual("device-test-0001", id);
        var file = Path.Combine(_dir, "keep-" + FileCloudSessionStore.FileName);
        var before = File.ReadAllText(file);

        // Same session file, new client: this stands for the game being started again.
        var second = Client(session: "keep");
        Assert.True(Frames.Wait(world, second.CheckReady).Ok);
        Assert.Equal(id, second.Account!.AccountId);
        // The account stays the same, yet the second start must write the session file anew.
        Assert.NotEqual(before, File.ReadAllText(file));
        // Unix file modes cannot be read on Windows. Elsewhere only the owner may read or write
        // the file, as it holds the sign-in.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    /// <summary>
    /// With four attempts allowed, two failures are got over by the third try, while ten outlast
    /// them all and surface as a Network error.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(10, false)]
    public void Network_errors_are_retried_before_they_are_reported(int failures, bool succeeds)
    {
        var world = new World(new WorldOptions());
        var flaky = new FlakyHandler(failures);
        var client = Client(session: "flaky" + failures, handler: flaky,
            options: new CloudClientOptions { MaxAttempts = 4, FirstBackoff = TimeSpan.FromMilliseconds(5) });
        var result = Frames.Wait(world, client.CheckReady);
        Assert.Equal(succeeds, result.Ok);
        if (!succeeds)
            Assert.Equal(CloudError.Network, result.Error);
        // Holds for both cases: two failures need a third send to succeed, and ten must not be
        // reported after the first or second.
        Assert.True(flaky.Sent >= 3);
    }

    /// <summary>
    /// Two clients play two devices on one account. Signing in alone does not move the account;
    /// BindDevice does, and from then on the first device is told so and cannot write.
    /// </summary>
    [Fact]
    public void A_device_that_loses_the_account_hears_it_on_its_stream_and_its_writes_are_refused()
    {
        var world = new World(new WorldOptions());
        var first = Client(device: "device-first-01", session: "first");
        var name = Api.NewName();
        Assert.True(Frames.Wait(world, d => first.Register(name, "a good password", d)).Ok);
        var node = "GameData/" + first.Account!.AccountId;
        var changes = new List<CloudChange>();
        using (world.Enter())
            first.Subscribe(node + "/UserInfo", changes.Add);
        // Subscribing delivers the current value first, here null at revision 0, so later counts
        // include this opening change.
        Frames.StepUntil(world, () => changes.Count == 1);
        Assert.Equal(new CloudChange(CloudChangeKind.Value, "null", 0), changes[0]);
        Assert.True(Frames.Wait(world, d => first.Update(node, new Dictionary<string, JsonNode?> { ["UserInfo/DeviceID/"] = "device-first-01" }, d)).Ok);
        Frames.StepUntil(world, () => changes.Count == 2);
        // The write went to the account's root node, but the change arrives as seen from the
        // subscribed UserInfo path.
        Assert.Equal("""{"DeviceID":"device-first-01"}""", changes[1].Json);

        var second = Client(device: "device-second-2", session: "second");
        Assert.True(Frames.Wait(world, d => second.SignIn(name, "a good password", d)).Ok);
        // The right password signs the second device in but leaves the account bound to the first.
        Assert.False(second.Account!.Bound);
        // A failed sign-in must not disturb the session already held, because BindDevice below
        // still relies on it.
        Assert.Equal(CloudError.Refused, Frames.Wait(world, d => second.SignIn(name, "a wrong password", d)).Error);
        Assert.True(Frames.Wait(world, second.BindDevice).Ok);
        Frames.StepUntil(world, () => changes.Count == 3);
        Assert.Equal(CloudChangeKind.Unbound, changes[2].Kind);
        var stale = Frames.Wait(world, d => first.Update(node, new Dictionary<string, JsonNode?> { ["money/COINCOUNT2/"] = "0" }, d));
        Assert.Equal(CloudError.DeviceNotBound, stale.Error);
    }

    [Fact]
    public void Scores_are_reported_and_the_leaderboard_comes_back_with_the_players_rank()
    {
        var world = new World(new WorldOptions());
        var client = Client(session: "score");
        // No CheckReady comes first, so ReportScore has to obtain the guest session by itself.
        Assert.True(Frames.Wait(world, d => client.ReportScore(125, d)).Ok);
        CloudLeaderboard? board = null;
        using (world.Enter())
            client.LoadLeaderboard(10, (r, b) => board = r.Ok ? b : throw new InvalidOperationException(r.Message));
        Frames.StepUntil(world, () => board is not null);
        Assert.Equal(125, board!.Me!.Score);
        Assert.Contains(board.Top, e => e.You && e.Score == 125);
    }

    /// <summary>
    /// Runs the same updates on both services and compares their answers with each other, not with
    /// written-out values. Tests that use the in-memory one depend on this match.
    /// </summary>
    [Fact]
    public void The_in_memory_stand_in_reads_what_the_real_service_reads()
    {
        var world = new World(new WorldOptions());
        var real = Client(session: "same");
        var fake = new InMemoryCloud();
        Assert.True(Frames.Wait(world, real.CheckReady).Ok);
        Assert.True(Frames.Wait(world, fake.CheckReady).Ok);
        // The steps build on each other: plain writes, a null that deletes CART, a path that goes
        // below the existing value "5" together with an empty object, and a null that removes the
        // whole COINCOUNT2 branch.
        var script = new (string Path, string Json)[]
        {
            ("", """{"money/COINCOUNT2/":"5","etc/CART/":"1","animalEvolvelv/PIGEVOLVELV":"2"}"""),
            ("/etc", """{"CART":null,"TOY1/":"3"}"""),
            ("", """{"money/COINCOUNT2/x":"6","block":{"a":{}}}"""),
            ("/money", """{"COINCOUNT2":null}"""),
        };
        foreach (var (path, json) in script)
        {
            // A JsonNode can have only one parent, so each value is cloned to free it from the
            // parsed object.
            var values = JsonNode.Parse(json)!.AsObject().ToDictionary(p => p.Key, p => p.Value?.DeepClone());
            foreach (ICloudDatabase db in new ICloudDatabase[] { real, fake })
            {
                // Each service made its own guest, so the node path has to be built from that
                // service's account id.
                var node = "GameData/" + ((IGameServices)db).Account!.AccountId;
                Assert.True(Frames.Wait(world, d => db.Update(node + path, values, d)).Ok);
            }
            foreach (var read in new[] { "", "/money", "/etc/TOY1/", "/animalEvolvelv/PIGEVOLVELV", "/block" })
            {
                var a = Frames.Wait(world, d => real.Read("GameData/" + real.Account!.AccountId + read, d));
                var b = Frames.Wait(world, d => fake.Read("GameData/" + fake.Account!.AccountId + read, d));
                Assert.Equal(a.Json, b.Json);
            }
        }
    }
}
