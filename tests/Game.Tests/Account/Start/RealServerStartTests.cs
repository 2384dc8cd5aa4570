/*
 * Puts the client, the game world and a running cloud server together and drives them from the
 * title to the main scene. Each test gets its own server and client from InitializeAsync, and
 * DisposeAsync stops the server again. The world is built by hand with fake device services around
 * the real client, then preferences, scenes and the DataManager are set up before the title is
 * loaded. From there StepUntil advances frames until a condition holds, because the server answers
 * in real time and not on a given frame.
 */
using System.Diagnostics;
using Blockyard.Cloud.Client;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Scripting;
using Blockyard.Game.Account;
using Blockyard.Game.Account.Start;

namespace Blockyard.Game.Tests.Account.Start;

/// <summary>A fresh install against the real service on a loopback port, as the App runs it: title, start, main scene.</summary>
public sealed class RealServerStartTests : IAsyncLifetime
{
    private LoopbackCloud _cloud = null!;
    private CloudClient _client = null!;

    public async ValueTask InitializeAsync()
    {
        _cloud = await LoopbackCloud.StartAsync("title");
        // The same device id is given to the world's FakeDeviceInfo below, so client and game
        // speak for one device.
        _client = _cloud.Client("title-test-device");
    }

    public ValueTask DisposeAsync() => _cloud.DisposeAsync();

    [Fact]
    public void A_fresh_install_reaches_the_title_s_buttons_and_the_guest_button_takes_it_to_the_main_scene()
    {
        var assets = new AssetCatalog(RepoPaths.Assets);
        var device = new FakeDeviceInfo { DeviceId = "title-test-device" };
        var world = new World(new WorldOptions
        {
            Seed = 1,
            Assets = assets,
            Localization = LocalizationService.FromFolder(assets.PathOf("lang")),
            Platform = new PlatformServices
            {
                Device = device,
                Network = new FakeNetworkStatus(),
                Web = new FakeWebOpener(),
                Screen = new FakeScreenControl(),
                Clock = new ManualSystemClock(),
            }.WithCloud(_client),
        });
        using var data = new PrefData(new MemoryPrefStorage());
        // Preferences and scenes have to be in place before the DataManager is created and the
        // title loads.
        PrefStore.Install(world, data);
        world.SetService(new PlainPrefData(null));
        GameScenes.RegisterAll(world);
        var console = new ScriptConsole(world, new HeadlessFrameDriver(world));
        DataManager manager;
        using (world.Enter())
        {
            manager = DataManager.EnsureCreated(world);
            world.Scenes.Load(TitleSceneBuilder.Number);
        }

        // Enters the world for each look-up, as the test thread is outside it between steps. A
        // missing object counts as inactive.
        bool Active(string path)
        {
            using var scope = world.Enter();
            return world.Find(path)?.ActiveInHierarchy == true;
        }
        // Both conditions are needed: the guest button can show while the checks are still
        // running, and it does not react until they complete.
        StepUntil(world, () => Active("//guestBtn") && Flow(world).stat == STATUS.Complete);

        Assert.Equal(ACCOUNT_TYPE.GUEST, manager.userInfo.accountType);
        Assert.Equal(_client.Account!.AccountId, manager.userInfo.accountID);
        // The account id has to be the one the server issued; a device id left in its place would
        // fail here.
        Assert.NotEqual(device.DeviceId, manager.userInfo.accountID);
        Assert.False(Active("//internetTextObj"));

        var answer = console.Execute("press //guestBtn", out var ok);
        Assert.True(ok, answer);
        StepUntil(world, () => world.Scenes.Active.BuildNumber == MainSceneBuilder.Number);
        Assert.True(_client.Account!.Bound);
    }

    /// <summary>
    /// Looks the flow up again on each call, so no reference is held across a scene change.
    /// </summary>
    private static StartManager Flow(World world)
    {
        using var scope = world.Enter();
        return world.Find(nameof(StartManager))!.GetComponent<StartManager>()!;
    }

    /// <summary>Frames go on while the server's answers come back on their own threads (bounded, so a hang fails).</summary>
    private static void StepUntil(World world, Func<bool> done)
    {
        // The limit is wall-clock time, because a frame count would run out at a speed that has
        // nothing to do with the server's.
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(60))
                Assert.Fail("the start-up flow did not get there against the real server");
            world.Step(1f / 60f);
            // Gives the server's threads time to work; without it the loop would spin through
            // frames while an answer is under way.
            Thread.Sleep(1);
        }
    }
}
