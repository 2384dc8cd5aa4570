using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Blocks;
using Blockyard.Game.Core;
using Blockyard.Game.Scenes;

namespace Blockyard.FrameTime;

/// <summary>
/// The game's main screen on the checkout's assets, with the window's fonts, a store in memory holding a few
/// thousand of each block and some coins, so every counter shows a real number, and the screen held on the
/// play field, so the worker runs, blocks arrive and icons fly while it is drawn.
/// </summary>
internal static class MainScreen
{
    /// <summary>On the world view, clear of every button and panel.</summary>
    public static readonly Vector2 HoldSpot = new(90, 680);

    public static World Build(IFontMetrics fonts, string assetsRoot, bool animals = false)
    {
        var assets = new AssetCatalog(assetsRoot);
        var world = new World(new WorldOptions
        {
            Seed = 1,
            Assets = assets,
            Fonts = fonts,
            Localization = LocalizationService.FromFolder(assets.PathOf("lang")),
            Platform = PlatformServices.CreateFakes(),
        });
        PrefStore.Install(world, animals ? AnimalStore.AllAtWork() : new PrefData(new MemoryPrefStorage()));
        world.SetService(new PlainPrefData(null));
        GameScenes.RegisterAll(world);
        using (world.Enter())
            world.Scenes.Load(MainSceneBuilder.Number);
        DataManager.EnsureCreated(world);
        // The scene's first frames start its components, which read the store; the numbers go in after them.
        for (var i = 0; i < 10; i++)
            world.Step(1f / 60f);
        using (world.Enter())
        {
            for (var k = 0; k < BlockKinds.Count; k++)
                PrefKeys.BlockStock[k].Set(1_234 + (k * 43_210L));
            PrefKeys.CoinCount2.Set(9_876_543_210);
            if (world.Find("GameManager")?.GetComponent<BlockSell>() is { } sell)
            {
                sell.UpdateAllBlockText_NoLerp();
                sell.UpdateMoneyText();
            }
        }
        return world;
    }

    /// <summary>Holds the screen on the play field; false if that spot turned out to be on the interface.</summary>
    public static bool Hold(World world)
    {
        using (world.Enter())
            world.Input.PointerDown(HoldSpot);
        return !world.Events.IsPointerOverUI;
    }
}
