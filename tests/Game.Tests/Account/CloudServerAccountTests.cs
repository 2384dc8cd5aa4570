/*
 * Runs game clients through start-up, sign-in, device takeover, saving and loading over loopback
 * sockets, then checks what the game and the cloud hold. InitializeAsync starts a fresh service
 * for each test, and Device pairs a game world with its own client. Cloud calls start inside
 * game.Run and answer through callbacks, so Answer, Step and Save run frames until the callback
 * has fired and hand back its value. The usual order is CloudInit, then an account id, then
 * SearchUserId until AccountReady, then a bind or a save. Clients and fake servers belong to
 * _cloud, which ends them in reverse order.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Blockyard.Cloud.Client;
using Blockyard.Engine.Platform;
using Blockyard.Game.Account;

namespace Blockyard.Game.Tests.Account;

/// <summary>The game's account and cloud save against the real service over loopback (and against servers that misbehave).</summary>
public sealed class CloudServerAccountTests : IAsyncLifetime
{
    private LoopbackCloud _cloud = null!;

    /// <summary>
    /// The limit of 3 failed sign-ins has to stay below the six guesses of the wrong-password test,
    /// or that test would never see RateLimited.
    /// </summary>
    public async ValueTask InitializeAsync() =>
        _cloud = await LoopbackCloud.StartAsync("account", o => o with { SigninFailuresBeforeDelay = 3 });

    public ValueTask DisposeAsync() => _cloud.DisposeAsync();

    /// <summary>
    /// Starts at Pause, which Step reads as "not answered yet"; a step reports its end by setting
    /// another status.
    /// </summary>
    private sealed class Flow : IStartFlow
    {
        public STATUS stat { get; set; } = STATUS.Pause;
    }

    /// <summary>
    /// Joins a world and a client under the same device id. The short backoff, two attempts and
    /// two-second timeout let a stalled request give up well inside the 30 seconds that Wait
    /// allows.
    /// </summary>
    private (GameWorld Game, CloudClient Client) Device(string device, Uri? server = null)
    {
        var client = _cloud.Client(device, server,
            new CloudClientOptions { FirstBackoff = TimeSpan.FromMilliseconds(5), MaxAttempts = 2, RequestTimeout = TimeSpan.FromSeconds(2) });
        return (new GameWorld(scene: null, cloud: client, device: new FakeDeviceInfo { DeviceId = device }), client);
    }

    private static void Wait(GameWorld game, Func<bool> done) => LoopbackCloud.Wait(game, done);

    /// <summary>
    /// Starts the request in the game's context and runs frames until its callback delivers. Null
    /// stands for "no answer yet", hence the class constraint; a callback that passes null would
    /// keep this waiting until the time limit fails the test.
    /// </summary>
    private static T Answer<T>(GameWorld game, Action<Action<T>> request) where T : class
    {
        T? answer = null;
        game.Run(() => request(a => answer = a));
        Wait(game, () => answer is not null);
        return answer!;
    }

    /// <summary>
    /// Gives the step a fresh flow and returns the first status other than Pause, so a step that
    /// leaves the flow at Pause fails by timeout.
    /// </summary>
    private static STATUS Step(GameWorld game, Action<IStartFlow> step)
    {
        var flow = new Flow();
        game.Run(() => step(flow));
        Wait(game, () => flow.stat != STATUS.Pause);
        return flow.stat;
    }

    /// <summary>Signs in (or registers) as the sign-in dialog does and takes the named identity.</summary>
    private static CloudResult SignIn(GameWorld game, CloudClient client, string name, string password, bool create)
    {
        var result = Answer<CloudResult>(game, done =>
        {
            if (create)
                client.Register(name, password, done);
            else
                client.SignIn(name, password, done);
        });
        if (result.Ok)
        {
            // The identity is copied into the game only after success. A refused sign-in therefore
            // leaves userInfo as it was, which the wrong-password test checks.
            var user = game.Manager.userInfo;
            (user.accountType, user.accountID, user.userName) = (ACCOUNT_TYPE.GOOGLE, client.Account!.AccountId, client.Account.Name!);
        }
        return result;
    }

    /// <summary>
    /// The outcome travels boxed as object because Answer accepts reference types only, and is
    /// unboxed here.
    /// </summary>
    private static CloudSaveOutcome Save(GameWorld game) =>
        (CloudSaveOutcome)Answer<object>(game, done => game.Cloud.Save(false, o => done(o)));

    [Fact]
    public void A_second_device_loads_the_save_then_takes_the_account_and_the_first_stops_with_its_progress_kept()
    {
        var name = "p" + Guid.NewGuid().ToString("N")[..10];
        var (first, firstClient) = Device("device-first-01");
        Assert.Equal(STATUS.CloudReady, Step(first, first.Cloud.CloudInit));
        Assert.True(SignIn(first, firstClient, name, "a good password", create: true).Ok);
        first.Run(first.Cloud.SearchUserId);
        // The condition runs a whole SearchUserId step each time it is evaluated, so the search is
        // repeated until it reports AccountReady; a different status on the way is not a failure.
        Wait(first, () => Step(first, first.Cloud.SearchUserId) == STATUS.AccountReady);
        Assert.True(Answer<CloudResult>(first, done => first.Cloud.BindThisDevice(done)).Ok);
        first.Run(first.Cloud.AddLogOutFunction);
        first.Set(PrefKeys.CristalCount, 500);
        Assert.Equal(CloudSaveOutcome.Done, Save(first));

        var (second, secondClient) = Device("device-second-2");
        Assert.Equal(STATUS.CloudReady, Step(second, second.Cloud.CloudInit));
        // Differs from the 500 saved by the first device, so the offer below shows which side each
        // number came from.
        second.Set(PrefKeys.CristalCount, 3);
        Assert.Equal(CloudError.Refused, SignIn(second, secondClient, name, "not the password", create: false).Error);
        Assert.True(SignIn(second, secondClient, name, "a good password", create: false).Ok);
        // Signing in has not loaded anything: the status only tells that the account has server
        // data, and the offer still shows 3 here against 500 in the cloud.
        Assert.Equal(STATUS.FirstConnectButHasServerData, Step(second, second.Cloud.SearchUserId));
        var offer = Answer<CloudLoadOffer>(second, done => second.Cloud.Offer((_, o) => done(o!)));
        Assert.Equal((3, 500), (offer.Local.Crystals, offer.Cloud.Crystals));
        // Taking the offer is what overwrites the local 3 with 500.
        Assert.Equal(STATUS.AccountReady, Step(second, flow => second.Cloud.Load(offer, flow)));
        Assert.Equal(500, second.Get(PrefKeys.CristalCount));

        // The first device still plays until the second actually starts there.
        first.Frames(5);
        Assert.False(first.Manager.quitPanel!.ActiveSelf);
        // Binding, not loading, moves the account to this device; the first one then learns of it
        // while its frames run and opens its quit panel.
        Assert.True(Answer<CloudResult>(second, done => second.Cloud.BindThisDevice(done)).Ok);
        Wait(first, () => first.Manager.quitPanel.ActiveSelf);
        // Progress made after the takeover must not reach the cloud, yet must survive locally: the
        // save is turned down and 501 stays on the device.
        first.Set(PrefKeys.CristalCount, 501);
        Assert.NotEqual(CloudSaveOutcome.Done, Save(first));
        Assert.Equal(501, first.Get(PrefKeys.CristalCount));

        // The new owner can still save, and reading back 600 shows that the first device's 501 did
        // not land in the cloud.
        second.Set(PrefKeys.CristalCount, 600);
        Assert.Equal(CloudSaveOutcome.Done, Save(second));
        var cloud = Answer<CloudLoadOffer>(second, done => second.Cloud.Offer((_, o) => done(o!)));
        Assert.Equal(600, cloud.Cloud.Crystals);
    }

    [Fact]
    public void Saves_asked_in_the_same_second_go_in_order_and_the_last_one_is_the_cloud_save()
    {
        var (game, client) = Device("device-rapid-01");
        Assert.Equal(STATUS.CloudReady, Step(game, game.Cloud.CloudInit));
        // The account id must be in userInfo before JoinID and the search, which work for the
        // identity the game holds.
        game.Manager.userInfo.accountID = client.Account!.AccountId;
        game.Run(game.Cloud.JoinID);
        Wait(game, () => Step(game, game.Cloud.SearchUserId) == STATUS.AccountReady);
        var outcomes = new List<CloudSaveOutcome>();
        // Five saves are requested in one Run with no frame between them, holding 10, 20, 30, 40
        // and 50. Each has to end as Done, and the cloud must finish with 50, the value of the
        // last request.
        game.Run(() =>
        {
            for (var i = 1; i <= 5; i++)
            {
                PrefKeys.CristalCount.Set(i * 10);
                game.Cloud.Save(i == 5, outcomes.Add);
            }
        });
        Wait(game, () => outcomes.Count == 5);
        Assert.All(outcomes, o => Assert.Equal(CloudSaveOutcome.Done, o));
        Assert.Equal(50, Answer<CloudLoadOffer>(game, done => game.Cloud.Offer((_, o) => done(o!))).Cloud.Crystals);
    }

    [Fact]
    public void Many_wrong_passwords_are_slowed_down_and_change_neither_the_identity_nor_the_game()
    {
        var name = "p" + Guid.NewGuid().ToString("N")[..10];
        var (owner, ownerClient) = Device("device-owner-01");
        Assert.Equal(STATUS.CloudReady, Step(owner, owner.Cloud.CloudInit));
        Assert.True(SignIn(owner, ownerClient, name, "a good password", create: true).Ok);

        var (game, client) = Device("device-guess-01");
        Assert.Equal(STATUS.CloudReady, Step(game, game.Cloud.CloudInit));
        var guest = client.Account!.AccountId;
        // Gives the game a known guest identity, so that the final check can tell whether a failed
        // guess replaced it.
        game.Manager.userInfo.accountID = guest;
        game.Set(PrefKeys.CristalCount, 12);
        var errors = new List<CloudError>();
        for (var i = 0; i < 6; i++)
            errors.Add(SignIn(game, client, name, "guess number " + i, create: false).Error);
        // Both errors are accepted for any guess because the exact attempt at which the delay
        // begins is not pinned; the next check requires that it begins within the six.
        Assert.All(errors, e => Assert.True(e is CloudError.Refused or CloudError.RateLimited, e.ToString()));
        Assert.Contains(CloudError.RateLimited, errors);
        Assert.Equal((guest, 12), (game.Manager.userInfo.accountID, game.Get(PrefKeys.CristalCount)));
    }

    /// <summary>A server that answers every request with <paramref name="reply"/>, or never when it is null.</summary>
    private Uri BadServer(string? reply)
    {
        // Port 0 lets the system pick a free port, read back from LocalEndpoint below. Listening
        // starts before the address is returned, so a client can connect even if the accept loop
        // is not running yet.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var stop = new CancellationTokenSource();
        _ = Task.Run(async () =>
        {
            var open = new List<TcpClient>();
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    var c = await listener.AcceptTcpClientAsync(stop.Token);
                    // Keeps the connection referenced and open. With a null reply the client is
                    // then left waiting for its own timeout instead of seeing a closed socket.
                    open.Add(c);
                    if (reply is not null)
                    {
                        var s = c.GetStream();
                        // One read takes in what has arrived of the request and drops it, since
                        // the reply is the same whatever was asked.
                        _ = await s.ReadAsync(new byte[4096], stop.Token);
                        await s.WriteAsync(System.Text.Encoding.ASCII.GetBytes(reply), stop.Token);
                        c.Close();
                    }
                }
            }
            catch (OperationCanceledException)
            {
            }
            foreach (var c in open)
                c.Dispose();
        });
        _cloud.Own(new AsyncDisposable(() =>
        {
            // Cancelling comes before Stop so that the pending accept ends with
            // OperationCanceledException, the exception the loop catches; the loop can then go on
            // to dispose the open connections.
            stop.Cancel();
            listener.Stop();
        }));
        return new Uri("http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port);
    }

    /// <summary>
    /// Adapts a plain action to IAsyncDisposable, the type that LoopbackCloud.Own takes.
    /// </summary>
    private sealed class AsyncDisposable(Action dispose) : IAsyncDisposable
    {
        public ValueTask DisposeAsync()
        {
            dispose();
            return ValueTask.CompletedTask;
        }
    }

    /// <summary>
    /// The cases fail at different depths: a valid response whose body is not JSON, valid JSON that
    /// is an array and not an object, bytes that are not HTTP, and a connection that gets no reply.
    /// </summary>
    [Theory]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 9\r\nConnection: close\r\n\r\nnot json!")]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\n[]")]
    [InlineData("garbage that is no HTTP at all\r\n\r\n")]
    [InlineData(null)]
    public void A_server_that_answers_garbage_or_stalls_fails_every_step_and_leaves_the_game_as_it_was(string? reply)
    {
        var (game, _) = Device("device-bad-0001", BadServer(reply));
        game.Set(PrefKeys.CristalCount, 77);
        game.Manager.userInfo.accountID = "e5551ca378a7f6542a46d93b";
        // A failed step still answers, with a status short of its goal: CloudInit gives
        // InternetReady instead of CloudReady, and SearchUserId gives CloudReady instead of
        // AccountReady.
        Assert.Equal(STATUS.InternetReady, Step(game, game.Cloud.CloudInit));
        Assert.Equal(STATUS.CloudReady, Step(game, game.Cloud.SearchUserId));
        // Set by hand because the search could not succeed; without it the save would be turned
        // down as not ready before it tried the server.
        game.Run(() => game.Cloud.Saves.AccountReady = true);
        Assert.Equal(CloudSaveOutcome.Failed, Save(game));
        var offered = Answer<object>(game, done => game.Cloud.Offer((o, _) => done(o)));
        Assert.Equal(CloudSaveOutcome.Failed, offered);
        Assert.Equal(77, game.Get(PrefKeys.CristalCount));
        Assert.False(game.Manager.quitPanel!.ActiveSelf);
    }

    [Fact]
    public async Task A_dropped_stream_never_stops_the_game()
    {
        var (game, client) = Device("device-drop-001");
        Assert.Equal(STATUS.CloudReady, Step(game, game.Cloud.CloudInit));
        game.Manager.userInfo.accountID = client.Account!.AccountId;
        game.Run(game.Cloud.JoinID);
        Wait(game, () => Step(game, game.Cloud.SearchUserId) == STATUS.AccountReady);
        Assert.True(Answer<CloudResult>(game, done => game.Cloud.BindThisDevice(done)).Ok);
        game.Run(game.Cloud.AddLogOutFunction);
        game.Frames(10);
        // The server goes away in the middle of play. The fixture disposes it again at the end, so
        // CloudServer has to tolerate a second DisposeAsync.
        await _cloud.Server.DisposeAsync();
        var clock = Stopwatch.StartNew();
        // Runs for a second of real time, not a fixed number of frames, because the loss of the
        // connection is noticed on the network's own time.
        while (clock.Elapsed < TimeSpan.FromSeconds(1))
        {
            game.Frames(1);
            Thread.Sleep(5);
        }
        Assert.False(game.Manager.quitPanel!.ActiveSelf);
        // A time scale of 1 shows that the game was not paused either, beyond the quit panel
        // staying shut.
        Assert.Equal(1f, game.World.Clock.TimeScale);
    }
}
