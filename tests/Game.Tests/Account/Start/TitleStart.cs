using Blockyard.Engine.Platform;
using Blockyard.Game.Account;
using Blockyard.Game.Account.Start;

namespace Blockyard.Game.Tests.Account.Start;

/// <summary>The title scene as a fresh install opens it, on the in-memory cloud, with a hand on the network.</summary>
internal static class TitleStart
{
    public const string OtherName = "other_device";
    public const string OtherPassword = "other password";

    /// <summary>A title run; <paramref name="seed"/> prepares the cloud before anything of the game starts.</summary>
    public static GameWorld Open(Action<InMemoryCloud>? seed = null, bool network = true)
    {
        return new GameWorld(scene: TitleSceneBuilder.Number, before: () =>
        {
            ((FakeNetworkStatus)World.Current.Platform.Network).IsReachable = network;
            seed?.Invoke(Cloud(World.Current));
        });
    }

    public static InMemoryCloud Cloud(World world) => (InMemoryCloud)world.Platform.Cloud;

    public static FakeNetworkStatus Network(GameWorld game) => (FakeNetworkStatus)game.World.Platform.Network;

    public static StartManager Flow(GameWorld game) => Current(game) ?? throw new InvalidOperationException("no title scene");

    /// <summary>The title's flow, or null while another scene is up.</summary>
    public static StartManager? Current(GameWorld game) => game.Run(() => game.World.Find(nameof(StartManager))?.GetComponent<StartManager>());

    /// <summary>Steps frame by frame for up to <paramref name="seconds"/>, noting each state the flow passes through.</summary>
    public static List<STATUS> Watch(GameWorld game, double seconds, Func<bool>? until = null)
    {
        var seen = new List<STATUS>();
        for (var t = 0.0; t < seconds; t += 1.0 / 60)
        {
            game.Frames(1);
            // The title may be opened again on the way: its flow is looked up each frame.
            if (Current(game) is { } flow && (seen.Count == 0 || seen[^1] != flow.stat))
                seen.Add(flow.stat);
            if (until?.Invoke() == true)
                break;
        }
        return seen;
    }

    /// <summary>Steps until the checks are done and the title shows its buttons; the states passed through.</summary>
    public static List<STATUS> UntilButtons(GameWorld game) =>
        Watch(game, 10, () => Current(game)?.stat == STATUS.Complete && (Active(game, "//guestBtn") || Active(game, "//startBtnObj")));

    public static bool Active(GameWorld game, string path) => game.Run(() => game.World.Find(path)?.ActiveInHierarchy == true);

    /// <summary>A named account whose cloud document another device wrote, with <paramref name="crystals"/> in it; this device is signed in to it.</summary>
    public static void CloudSaveOfAnotherDevice(InMemoryCloud cloud, int crystals)
    {
        cloud.Register(OtherName, OtherPassword, _ => { });
        var data = new PrefData(new MemoryPrefStorage());
        PrefKeys.CristalCount.Set(data, crystals);
        var user = new UserInfo { accountID = cloud.Account!.AccountId, userName = OtherName, accountType = ACCOUNT_TYPE.GOOGLE };
        var saves = new CloudSaves(cloud, data, user, new ManualSystemClock()) { AccountReady = true };
        saves.Save(_ => { }, overwrite: true);
    }
}
