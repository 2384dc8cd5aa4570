/*
 * Runs the game's cloud manager against an in-memory cloud: the version gate, the account check at
 * launch, saving, loading, overwriting, kept copies and the device binding. Helpers start a
 * request inside the game and advance frames until its callback or flow status answers. Writing
 * straight to the cloud plays the part of another device. The account check normally comes first,
 * since it decides whether saves may go or a choice must be offered; tests that skip it set the
 * ready flag themselves.
 */
using System.Text.Json.Nodes;
using Blockyard.Engine.Platform;
using Blockyard.Game.Account;

namespace Blockyard.Game.Tests.Account;

public sealed class CloudSaveManagerTests
{
    /// <summary>
    /// Pause is the starting status and means that the step has not answered yet.
    /// </summary>
    private sealed class Flow : IStartFlow
    {
        public STATUS stat { get; set; } = STATUS.Pause;
    }

    /// <summary>A game on <paramref name="cloud"/> signed in as its guest, the way the sign-in at launch leaves it.</summary>
    private static GameWorld Game(InMemoryCloud cloud, string? dataDir = null)
    {
        var game = new GameWorld(scene: null, cloud: cloud, dataDir: dataDir);
        // The account identifier is read from the cloud below, so the readiness check and a frame
        // have to come first. Two games built on the same cloud read the same account and thus act
        // as two devices of one player.
        game.Run(() => cloud.CheckReady(_ => { }));
        game.Frames(1);
        game.Manager.userInfo.accountID = cloud.Account!.AccountId;
        game.Manager.userInfo.userName = "Player";
        return game;
    }

    /// <summary>
    /// Waits for the status to leave Pause, so it suits steps that are expected to answer. A step
    /// that should stay silent needs its own flow and a fixed number of frames.
    /// </summary>
    private static STATUS Step(GameWorld game, Action<IStartFlow> step)
    {
        var flow = new Flow();
        game.Run(() => step(flow));
        game.Until(() => flow.stat != STATUS.Pause, 2);
        return flow.stat;
    }

    /// <summary>
    /// Null marks "no answer yet", hence the class constraint. Callers box an enum as object and
    /// pack several callback arguments into a Tuple, because a value type would have a default that
    /// looks like an answer.
    /// </summary>
    private static T Answer<T>(GameWorld game, Action<Action<T>> request) where T : class
    {
        T? answer = null;
        game.Run(() => request(a => answer = a));
        game.Until(() => answer is not null, 2);
        return answer ?? throw new InvalidOperationException("no answer");
    }

    private static CloudSaveOutcome Save(GameWorld game) =>
        Answer<object>(game, done => game.Cloud.Save(false, o => done(o))) is CloudSaveOutcome o ? o : throw new InvalidOperationException();

    private static (CloudSaveOutcome Outcome, CloudLoadOffer? Offer) Offer(GameWorld game) =>
        Answer<Tuple<CloudSaveOutcome, CloudLoadOffer?>>(game, done => game.Cloud.Offer((o, offer) => done(Tuple.Create(o, offer)))).ToValueTuple();

    /// <summary>
    /// Goes past the manager, so the game under test does not know about the change, just as with a
    /// write from another device.
    /// </summary>
    private static void Write(InMemoryCloud cloud, string path, Dictionary<string, JsonNode?> values) =>
        cloud.Update(path, values, _ => { });

    /// <summary>
    /// The first part that differs decides: 1.1.0 passes against 1.0.40 although its last part is
    /// smaller. Equal versions pass, an app version with too few parts fails against 1.0.40, and a
    /// suffix such as "-beta" does not make 40 count as lower.
    /// </summary>
    [Theory]
    [InlineData("1.0.40", "1.0.40", true)]
    [InlineData("1.0.40", "1.0.41", true)]
    [InlineData("1.0.40", "1.0.39", false)]
    [InlineData("1.0.40", "1.1.0", true)]
    [InlineData("1.0.40", "2.0.40", true)]
    [InlineData("1.0.40", "0.9.99", false)]
    [InlineData("1.0.40", "1.0", false)]
    [InlineData("1.0", "1.0.1", true)]
    [InlineData("1.0.40", "1.0.40-beta", true)]
    [InlineData("1.0.40", "", false)]
    public void Versions_compare_part_by_part_as_numbers(string server, string app, bool passes) =>
        Assert.Equal(passes, CloudSaveManager.VersionCompare(server, app));

    /// <summary>
    /// The stored value is JSON text, so the quotes matter: "0.2.0" is a string and is compared,
    /// while 12 is a number, does not count as a version and lets the build play.
    /// </summary>
    [Theory]
    [InlineData(null, STATUS.VersionChecked)]
    [InlineData("\"0.1.0\"", STATUS.VersionChecked)]
    [InlineData("\"0.2.0\"", STATUS.VersionDinied)]
    [InlineData("12", STATUS.VersionChecked)]
    public void The_version_gate_reads_the_lowest_version_and_lets_every_build_play_when_none_is_set(string? stored, STATUS expected)
    {
        var cloud = new InMemoryCloud();
        if (stored is not null)
            Write(cloud, "System", new() { ["Version"] = JsonNode.Parse(stored) });
        var game = Game(cloud);
        Assert.Equal(expected, Step(game, game.Cloud.CheckCurrentVersion));

        cloud.Reachable = false;
        var flow = new Flow { stat = STATUS.Pause };
        game.Run(() => game.Cloud.CheckCurrentVersion(flow));
        game.Frames(3);
        // An unreachable cloud leaves the status at Pause: the gate neither passes nor denies when
        // it cannot read the version.
        Assert.Equal(STATUS.Pause, flow.stat);
    }

    [Fact]
    public void The_account_check_waits_for_the_node_retries_failed_reads_and_offers_only_a_save_this_device_has_not_seen()
    {
        var cloud = new InMemoryCloud();
        var game = Game(cloud);
        var node = "GameData/" + game.Manager.userInfo.accountID;

        cloud.Reachable = false;
        // A failed read goes back to CloudReady, so the check can run again. It must not be
        // mistaken for an account without a node, which is AccountPending below.
        Assert.Equal(STATUS.CloudReady, Step(game, game.Cloud.SearchUserId));
        cloud.Reachable = true;
        Assert.Equal(STATUS.AccountPending, Step(game, game.Cloud.SearchUserId));

        // The identity record alone: nothing to lose, so the account is ready and saves may go over it.
        game.Run(game.Cloud.JoinID);
        game.Frames(2);
        Assert.Equal(STATUS.AccountReady, Step(game, game.Cloud.SearchUserId));
        game.Set(PrefKeys.CristalCount, 5);
        Assert.Equal(CloudSaveOutcome.Done, Save(game));
        // The save just made is this device's own, so the check does not offer it back.
        Assert.Equal(STATUS.AccountReady, Step(game, game.Cloud.SearchUserId));

        // Another device wrote a save since: offered, even on a device that has played before.
        game.Set(PrefKeys.Update1035, true);
        game.Run(() => PlainKeys.FirstConnect.Set(-1));
        Write(cloud, node, new() { ["money/CRISTALCOUNT/"] = "77" });
        Assert.Equal(STATUS.FirstConnectButHasServerData, Step(game, game.Cloud.SearchUserId));
        // While the choice is open, an ordinary save must not replace the other device's document.
        Assert.Equal(CloudSaveOutcome.Changed, Save(game));
    }

    [Fact]
    public void A_load_keeps_a_backup_first_then_writes_everything_and_the_offer_ends()
    {
        var dir = Directory.CreateTempSubdirectory("blockyard-cloudload-").FullName;
        var cloud = new InMemoryCloud();
        var other = Game(cloud);
        other.Set(PrefKeys.CristalCount, 900);
        other.Set(PrefKeys.Cart, 4);
        // Set by hand because this game skips the account check, and saves are refused until the
        // account is settled.
        other.Run(() => other.Cloud.Saves.AccountReady = true);
        Assert.Equal(CloudSaveOutcome.Done, Save(other));

        // The data directory gives this game a place for its backups, which the load needs for the
        // assertion further down.
        var game = Game(cloud, dir);
        game.Set(PrefKeys.CristalCount, 12);
        Assert.Equal(STATUS.FirstConnectButHasServerData, Step(game, game.Cloud.SearchUserId));
        var (outcome, offer) = Offer(game);
        Assert.Equal(CloudSaveOutcome.Done, outcome);
        Assert.Equal((12, 900, 4), (offer!.Local.Crystals, offer.Cloud.Crystals, offer.Cloud.Carts));

        var flow = new Flow();
        game.Run(() => game.Cloud.Load(offer, flow));
        // Read without advancing a frame: the offer already holds the downloaded document, so the
        // load finishes within the call.
        Assert.Equal(STATUS.AccountReady, flow.stat);
        Assert.Equal(900, game.Get(PrefKeys.CristalCount));
        Assert.Equal(-1, game.Get(PlainKeys.FirstConnect));
        var backup = Assert.Single(game.Manager.Backups!.Backups.List(), b => b.Kind == BackupKind.BeforeCloudLoad);
        // The backup holds 12, the count from before the load. A backup taken after the write
        // would hold 900.
        Assert.Equal("12", game.Manager.Backups.Backups.Read(backup).Single(v => v.Key == PrefKeys.CristalCount.Name).Value.ToString());

        Assert.Equal(STATUS.AccountReady, Step(game, game.Cloud.SearchUserId));
        // Loading also makes the cloud document known to this device, so the next save is not
        // reported as Changed.
        Assert.Equal(CloudSaveOutcome.Done, Save(game));
    }

    [Fact]
    public void A_new_game_over_the_account_keeps_a_cloud_copy_saves_over_it_and_is_not_offered_again()
    {
        var cloud = new InMemoryCloud();
        var other = Game(cloud);
        other.Set(PrefKeys.CristalCount, 900);
        other.Run(() => other.Cloud.Saves.AccountReady = true);
        Assert.Equal(CloudSaveOutcome.Done, Save(other));

        var game = Game(cloud);
        game.Set(PrefKeys.CristalCount, 3);
        Assert.Equal(STATUS.FirstConnectButHasServerData, Step(game, game.Cloud.SearchUserId));
        // Starting anew replaces the cloud document, so the old one is copied first: 900 turns up
        // in the copies below and 3 in the document itself.
        var done = Answer<object>(game, d => game.Cloud.NewJoinID(null, o => d(o)));
        Assert.Equal(CloudSaveOutcome.Done, done);
        Assert.Equal(STATUS.AccountReady, Step(game, game.Cloud.SearchUserId));

        var copies = Answer<Tuple<bool, IReadOnlyList<CloudCopy>>>(game, d => game.Cloud.ListCopies((ok, list) => d(Tuple.Create(ok, list))));
        Assert.True(copies.Item1);
        Assert.Equal(900, Assert.Single(copies.Item2).Summary.Crystals);
        var (_, cloudNow) = Offer(game);
        Assert.Equal(3, cloudNow!.Cloud.Crystals);
    }

    [Fact]
    public void A_save_over_a_changed_document_waits_for_the_choice_and_the_overwrite_keeps_a_copy()
    {
        var cloud = new InMemoryCloud();
        var game = Game(cloud);
        game.Run(game.Cloud.JoinID);
        game.Frames(2);
        Assert.Equal(STATUS.AccountReady, Step(game, game.Cloud.SearchUserId));
        Assert.Equal(CloudSaveOutcome.Done, Save(game));
        Write(cloud, "GameData/" + game.Manager.userInfo.accountID, new() { ["money/CRISTALCOUNT/"] = "40" });
        game.Set(PrefKeys.CristalCount, 41);
        Assert.Equal(CloudSaveOutcome.Changed, Save(game));

        var (_, offer) = Offer(game);
        Assert.Equal((41, 40), (offer!.Local.Crystals, offer.Cloud.Crystals));
        // The overwrite takes the offer the player was shown. Once it is done the document is this
        // device's own, and the plain save further down passes again.
        var over = Answer<object>(game, d => game.Cloud.Overwrite(offer, o => d(o)));
        Assert.Equal(CloudSaveOutcome.Done, over);
        Assert.Equal(41, Offer(game).Offer!.Cloud.Crystals);
        Assert.Equal(CloudSaveOutcome.Done, Save(game));

        // The kept copy comes back through the same choice.
        var copies = Answer<Tuple<bool, IReadOnlyList<CloudCopy>>>(game, d => game.Cloud.ListCopies((ok, list) => d(Tuple.Create(ok, list))));
        var back = Answer<Tuple<CloudSaveOutcome, CloudLoadOffer?>>(game, d => game.Cloud.OfferCopy(copies.Item2[0], (o, x) => d(Tuple.Create(o, x))));
        // The copy holds 40, the value that was overwritten, and arrives as an offer, so restoring
        // it passes through the same comparison and choice as a normal load.
        Assert.Equal((CloudSaveOutcome.Done, 40), (back.Item1, back.Item2!.Cloud.Crystals));
    }

    [Fact]
    public void Another_device_taking_the_account_stops_this_one_but_the_old_id_before_binding_does_not()
    {
        var cloud = new InMemoryCloud();
        var game = Game(cloud);
        var node = "GameData/" + game.Manager.userInfo.accountID;
        // The node holds the identifier of the device used before. Until this device has bound
        // itself, that difference must not count as another device taking over.
        Write(cloud, node, new() { ["UserInfo/DeviceID/"] = "the-last-device" });
        Assert.Equal(STATUS.AccountReady, Step(game, game.Cloud.SearchUserId));
        game.Run(game.Cloud.AddLogOutFunction);
        game.Frames(2);
        Assert.False(game.Manager.quitPanel!.ActiveSelf);

        Assert.True(Answer<CloudResult>(game, d => game.Cloud.BindThisDevice(d)).Ok);
        game.Frames(2);
        // The answer is JSON text, so the expected identifier is wrapped in quotes. This confirms
        // the binding before the next write replaces it.
        Assert.Equal("\"" + game.Device.DeviceId + "\"", Answer<CloudResult>(game, d => cloud.Read(node + "/UserInfo/DeviceID", d)).Json);
        Write(cloud, node, new() { ["UserInfo/DeviceID/"] = "the-next-device" });
        game.Frames(2);
        Assert.True(game.Manager.quitPanel.ActiveSelf);
        Assert.Equal(0f, game.World.Clock.TimeScale);
        // Losing the account shows the quit panel and stops game time, and it also blocks saves,
        // so this device cannot write over the new owner's progress.
        Assert.Equal(CloudSaveOutcome.NotNow, Save(game));
    }

    [Fact]
    public void A_cloud_save_the_game_cannot_load_cannot_be_loaded_but_can_be_replaced_with_a_copy_kept()
    {
        var cloud = new InMemoryCloud();
        var game = Game(cloud);
        Write(cloud, "GameData/" + game.Manager.userInfo.accountID, new() { ["money/CRISTALCOUNT/"] = "lots" });
        Assert.Equal(STATUS.FirstConnectButHasServerData, Step(game, game.Cloud.SearchUserId));
        game.Set(PrefKeys.CristalCount, 8);
        var (outcome, offer) = Offer(game);
        Assert.Equal(CloudSaveOutcome.Refused, outcome);
        // A refused document still yields an offer, flagged as not loadable, because the player
        // needs it to choose the overwrite.
        Assert.False(offer!.CanLoad);
        bool? loaded = null;
        game.Run(() => game.Cloud.Load(offer, new Flow(), ok => loaded = ok));
        // The variable starts as null, which this assertion rejects too, so the callback must have
        // run and reported failure.
        Assert.False(loaded);
        Assert.Equal(8, game.Get(PrefKeys.CristalCount));

        // The account check ended in an offer and not in AccountReady, so the flag is set here to
        // let the overwrite go.
        game.Run(() => game.Cloud.Saves.AccountReady = true);
        Assert.Equal(CloudSaveOutcome.Done, Answer<object>(game, d => game.Cloud.Overwrite(offer, o => d(o))));
        Assert.Equal(8, Offer(game).Offer!.Cloud.Crystals);
        var copies = Answer<Tuple<bool, IReadOnlyList<CloudCopy>>>(game, d => game.Cloud.ListCopies((ok, list) => d(Tuple.Create(ok, list))));
        // The unloadable copy is kept on the server but not listed as one to restore.
        Assert.Empty(copies.Item2);
    }
}
