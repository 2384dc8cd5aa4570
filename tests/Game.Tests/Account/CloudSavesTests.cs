/*
 * Tests the save and load layer directly, without a game around it: stores that share one
 * in-memory cloud play separate devices. The cloud answers within the call here, except in the
 * test that enters a world, where answers arrive over host steps. A save depends on three things
 * these tests vary: the account must be settled, its identifier must be able to name a node, and
 * the document must be one this device already knows, unless overwriting is chosen.
 */
using Blockyard.Engine.Hosting;
using Blockyard.Engine.Platform;
using Blockyard.Game.Account;

namespace Blockyard.Game.Tests.Account;

public sealed class CloudSavesTests
{
    /// <summary>
    /// A fixed afternoon time, so the saved text is predictable and hour 14 tells the 24-hour form
    /// from a 12-hour one.
    /// </summary>
    private static readonly DateTimeOffset s_afternoon = new(2024, 3, 3, 14, 5, 9, TimeSpan.Zero);

    /// <summary>
    /// Two calls with the same cloud give two devices on one account, each with its own store and
    /// its own idea of which document it last saw.
    /// </summary>
    private static (CloudSaves Saves, PrefData Data) Device(InMemoryCloud cloud, string account = "acct_1")
    {
        var data = new PrefData(new MemoryPrefStorage());
        var user = new UserInfo { accountID = account, userName = "Player" };
        var clock = new ManualSystemClock(s_afternoon, TimeZoneInfo.Utc);
        return (new CloudSaves(cloud, data, user, clock) { AccountReady = true }, data);
    }

    /// <summary>
    /// Expects the callback during the call and throws if none came, so it does not suit the test
    /// that runs inside a world.
    /// </summary>
    private static CloudSaveOutcome Save(CloudSaves saves, bool overwrite = false)
    {
        CloudSaveOutcome? outcome = null;
        saves.Save(o => outcome = o, overwrite);
        return outcome ?? throw new InvalidOperationException("no answer");
    }

    [Fact]
    public void A_save_goes_once_the_account_is_settled_and_loads_back_on_another_store()
    {
        var cloud = new InMemoryCloud();
        var (saves, data) = Device(cloud);
        PrefKeys.CristalCount.Set(data, 321);
        saves.AccountReady = false;
        Assert.Equal(CloudSaveOutcome.NotNow, Save(saves));
        // NotNow has to be decided locally. The request count shows that nothing reached the
        // cloud.
        Assert.Equal(0, cloud.Requests);
        saves.AccountReady = true;
        Assert.Equal(CloudSaveOutcome.Done, Save(saves));
        Assert.Equal("2024/03/03 14:05:09", PrefKeys.LastSaveTime.Get(data));

        var (other, otherData) = Device(cloud);
        (CloudSaveOutcome, CloudLoadPlan?, long) loaded = default;
        other.Load((o, p, r) => loaded = (o, p, r.Revision));
        Assert.Equal(CloudSaveOutcome.Done, loaded.Item1);
        // The revision that came with the load is handed back on applying, which tells the device
        // which document its store now matches.
        Assert.True(other.Apply(loaded.Item2!, loaded.Item3));
        Assert.Equal(321, PrefKeys.CristalCount.Get(otherData));
    }

    /// <summary>
    /// The identifier becomes part of the path "GameData/acct_1", so a slash or dots could point to
    /// another node. The text "null" and an empty identifier are refused as well, for loads as for
    /// saves.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("../acct_2")]
    [InlineData("acct/2")]
    [InlineData("acct.2")]
    public void An_account_id_that_cannot_name_a_node_is_never_sent(string account)
    {
        var cloud = new InMemoryCloud();
        var (saves, _) = Device(cloud, account);
        Assert.Equal(CloudSaveOutcome.NotNow, Save(saves));
        CloudSaveOutcome? load = null;
        saves.Load((o, _, _) => load = o);
        Assert.Equal(CloudSaveOutcome.NotNow, load);
        Assert.Equal(0, cloud.Requests);
    }

    [Fact]
    public void A_document_another_device_saved_since_is_not_overwritten_unless_the_player_chooses_to()
    {
        var cloud = new InMemoryCloud();
        var (first, firstData) = Device(cloud);
        var (second, secondData) = Device(cloud);
        Assert.Equal(CloudSaveOutcome.Done, Save(first));
        // The second device never saw the document: its save would replace one it does not know.
        Assert.Equal(CloudSaveOutcome.Changed, Save(second));
        PrefKeys.CristalCount.Set(secondData, 9);
        Assert.Equal(CloudSaveOutcome.Done, Save(second, overwrite: true));
        PrefKeys.CristalCount.Set(firstData, 1);
        // The overwrite made a document the first device has not seen, although that device wrote
        // the one before it. The load below finds 9, so the refused save left no trace of its 1.
        Assert.Equal(CloudSaveOutcome.Changed, Save(first));
        (CloudSaveOutcome, CloudLoadPlan?, long) loaded = default;
        first.Load((o, p, r) => loaded = (o, p, r.Revision));
        Assert.Equal(9, loaded.Item2!.Values.Single(v => v.Key == PrefKeys.CristalCount).Value.Whole);
    }

    [Fact]
    public void A_device_that_lost_the_account_saves_nothing_more()
    {
        var cloud = new InMemoryCloud();
        var (saves, _) = Device(cloud);
        Assert.Equal(CloudSaveOutcome.Done, Save(saves));
        cloud.LoseBinding();
        // The first save after the loss still goes out, and the cloud's refusal is how the device
        // learns of it. The next one stops locally, so the request count stays the same.
        Assert.Equal(CloudSaveOutcome.Unbound, Save(saves));
        var requests = cloud.Requests;
        Assert.Equal(CloudSaveOutcome.NotNow, Save(saves));
        Assert.Equal(requests, cloud.Requests);
    }

    [Fact]
    public void A_save_asked_while_a_load_is_on_its_way_goes_after_it()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var cloud = new InMemoryCloud();
        var order = new List<string>();
        using (world.Enter())
        {
            var (saves, _) = Device(cloud);
            saves.Keep(0);
            saves.Load((o, _, _) => order.Add("load " + o));
            saves.Save(o => order.Add("save " + o));
            // Both were asked, but just the load has been sent; the save waits for its answer.
            Assert.Equal(1, cloud.Requests);
        }
        host.Step();
        host.Step();
        Assert.Equal(["load Empty", "save Done"], order);
    }

    [Fact]
    public void A_document_the_game_cannot_use_loads_nothing()
    {
        var cloud = new InMemoryCloud();
        cloud.Update("GameData/acct_1", new Dictionary<string, System.Text.Json.Nodes.JsonNode?> { ["money/CRISTALCOUNT"] = "lots" }, _ => { });
        var (saves, data) = Device(cloud);
        (CloudSaveOutcome Outcome, CloudLoadPlan? Plan) loaded = default;
        saves.Load((o, p, _) => loaded = (o, p));
        // A refused document gives no plan, so there is nothing a caller could apply by mistake,
        // and the store stays empty.
        Assert.Equal((CloudSaveOutcome.Refused, null), loaded);
        Assert.Equal(0, data.Count);
    }

    /// <summary>
    /// Text that cannot be read gives null and no exception. 02:05:09 reads as hour 2, since
    /// nothing in the text tells morning from afternoon.
    /// </summary>
    [Theory]
    [InlineData("2024/03/03 14:05:09", 14)]
    [InlineData("2024/03/03 02:05:09", 2)]
    [InlineData("", null)]
    [InlineData("3 March", null)]
    public void The_last_save_time_reads_in_the_24_hour_form_and_the_earlier_one(string stored, int? hour) =>
        Assert.Equal(hour, CloudSaves.LastSaveTime(stored)?.Hour);
}
