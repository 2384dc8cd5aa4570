using System.Globalization;
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Blocks;
using Blockyard.Game.Core;
using Blockyard.Game.Scenes;

namespace Blockyard.Benchmarks;

/// <summary>
/// The main scene headless on the checkout's assets, as the game tests build it, with the means to keep every
/// counter rolling and a full sky of fly-in icons: 26 block icons (one per kind, the scene's
/// pool), 16 coins and 8 crystals, 50 in all.
/// </summary>
internal sealed class MainSceneRig
{
    public const int BlockIcons = BlockKinds.Count;

    /// <summary>Under 25,000 a block counter rolls instead of jumping: about 150 steps from this far.</summary>
    public const long BlockGap = 24_999;

    // Stocks and coins sit around 10^12, so every shown text is a long one.
    private const long BaseStock = 1_000_000_000_000;

    /// <summary>Under 10^13 the coin counter rolls: 117 steps, one digit at a time, from this far.</summary>
    private static readonly BigInt s_coinGap = BigInt.Parse("9999999999999");

    // Far above the gap: stored coins below 0 read as 0, so a roll down must stay above it.
    private static readonly BigInt s_baseCoins = s_coinGap * 100;

    private readonly PrefData _store;
    private readonly Transform _start;
    private bool _up = true;
    private int _nextKind;

    public MainSceneRig()
    {
        _store = new PrefData(new MemoryPrefStorage());
        (World, Host) = Build(_store);

        Sell = World.Find("GameManager")?.GetComponent<BlockSell>() ?? throw new InvalidOperationException("No BlockSell on GameManager.");
        Zone = Sell.GB ?? throw new InvalidOperationException("The board has no collection zone.");
        _start = Zone.Transform;
        TopUpBlockPool();

        using (World.Enter())
        {
            for (var k = 0; k < BlockKinds.Count; k++)
                PrefKeys.BlockStock[k].Set(BaseStock);
            PrefKeys.CoinCount2.Set(s_baseCoins);
            Sell.UpdateAllBlockText_NoLerp();
            Sell.UpdateMoneyText();
        }
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public BlockSell Sell { get; }

    public CGetBlock Zone { get; }

    /// <summary>
    /// Moves every stored stock and the coins a rolling distance from what the counters show now, up and down by
    /// turns so the values stay put over a long run, and starts the rolls.
    /// </summary>
    public void RearmCounters()
    {
        using var scope = World.Enter();
        for (var k = 0; k < BlockKinds.Count; k++)
        {
            var shown = Sell.ShownBlock(k);
            _store.Set(BlockKinds.All[k].StockKey, PrefValue.OfLong(_up ? shown + BlockGap : shown - BlockGap));
            Sell.UpdateBlockText(k);
        }
        PrefKeys.CoinCount2.Set(_up ? Sell.NowCoin + s_coinGap : Sell.NowCoin - s_coinGap);
        Sell.UpdateCoinText();
        _up = !_up;
    }

    /// <summary>
    /// Queues every icon of each pool in one request, so the zone sends all 50 on its next tick; the block icons
    /// fly to one kind's counter, a different kind each time.
    /// </summary>
    public void QueueFlights()
    {
        using var scope = World.Enter();
        var kind = _nextKind;
        _nextKind = (kind + 1) % BlockKinds.Count;
        var block = Sell.MyBlocks[kind];
        Zone.BlockEffectGo(_start, block.Transform, block.MyBlockSprite, Zone.UIEffectBlock.Count, kind);
        Zone.CoinEffectGo(_start, Sell.UICoinPos!, Zone.UIEffectCoin.Count);
        Zone.DiaEffectGo(_start, Sell.UIDiaPos!, Zone.UIEffectDia.Count);
    }

    /// <summary>Icons in flight or pulsing their counter now.</summary>
    public int IconsInFlight()
    {
        var n = 0;
        n += Flying(Zone.UIEffectBlock);
        n += Flying(Zone.UIEffectCoin);
        n += Flying(Zone.UIEffectDia);
        return n;
    }

    /// <summary>Counters whose shown value still differs from the store.</summary>
    public int CountersRolling()
    {
        using var scope = World.Enter();
        var n = Sell.NowCoin == PrefKeys.CoinCount2.Get() ? 0 : 1;
        for (var k = 0; k < BlockKinds.Count; k++)
        {
            if (Sell.ShownBlock(k) != Sell.MyBlocks[k].GetMyCount())
                n++;
        }
        return n;
    }

    /// <summary>
    /// The main scene on the checkout's assets over <paramref name="store"/>, started and run for ten frames.
    /// <paramref name="deferFlushes"/> off writes every save at once, as the store did before it waited for the
    /// end of the frame.
    /// </summary>
    public static (World World, HeadlessHost Host) Build(PrefData store, bool deferFlushes = true)
    {
        var assets = new AssetCatalog(Path.Combine(FindRoot(), "assets"));
        var world = new World(new WorldOptions
        {
            Seed = 1,
            Assets = assets,
            Localization = LocalizationService.FromFolder(assets.PathOf("lang")),
            Platform = PlatformServices.CreateFakes(),
        });
        if (deferFlushes)
            PrefStore.Install(world, store);
        else
            world.SetService(store);
        world.SetService(new PlainPrefData(null));
        GameScenes.RegisterAll(world);
        using (world.Enter())
            world.Scenes.Load(MainSceneBuilder.Number);
        var host = new HeadlessHost(world);
        var manager = DataManager.EnsureCreated(world);
        // The autosave runs as in the game: an account on the in-memory cloud, settled, so every save goes.
        var cloud = Blockyard.Game.Account.CloudSaveManager.EnsureCreated(world);
        manager.userInfo.accountID = "benchaccount0000000000001";
        cloud.Saves.AccountReady = true;
        for (var i = 0; i < 10; i++)
            host.Step();
        return (world, host);
    }

    private static int Flying(List<UIBlockMove> pool)
    {
        var n = 0;
        foreach (var icon in pool)
        {
            if (icon.InFlight)
                n++;
        }
        return n;
    }

    // The scene's block pool holds one icon per kind; should it shrink, icons made as the scene makes its own fill it up.
    private void TopUpBlockPool()
    {
        var parent = Zone.UIEffectBlockParent ?? throw new InvalidOperationException("The zone has no block pool.");
        var scene = World.Scenes.Active;
        var sprite = World.Assets.Sprite("blocks/block_00");
        while (Zone.UIEffectBlock.Count < BlockIcons)
        {
            var go = scene.Create("Icon_Bench_" + Zone.UIEffectBlock.Count.ToString(CultureInfo.InvariantCulture), parent);
            var icon = go.AddComponent<Image>();
            icon.Sprite = sprite;
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            go.Transform.Anchor = new Vector2(0.5f, 0.5f);
            go.Transform.Pivot = new Vector2(0.5f, 0.5f);
            go.Transform.SizeDelta = new Vector2(40, 40);
            var move = go.AddComponent<UIBlockMove>();
            move.BS = Sell;
            move.UIBlockCreate = parent;
            move.MySpriteRender = icon;
            go.SetActive(false);
            Zone.UIEffectBlock.Add(move);
        }
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Blockyard.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("Cannot find the checkout (Blockyard.slnx) above " + AppContext.BaseDirectory);
    }
}
