/*
 * Tests one block kind's stock count and selling price on a bare World, without the full game
 * scene. Blocks read their stock from the PrefData service registered in the constructor, and
 * objects are created and looked up inside an entered world scope. The price grows with a gold
 * bonus from BoostHelper and a price level from GameManager2, both of which are optional.
 */
using Blockyard.Engine.Hosting;
using Blockyard.Game.Boosts;
using Blockyard.Game.Toys;

namespace Blockyard.Game.Tests.Blocks;

public sealed class ScBlockTests : IDisposable
{
    private readonly World _world = new(new WorldOptions());
    private readonly PrefData _data = new(new MemoryPrefStorage());

    public ScBlockTests() => _world.SetService(_data);

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_count_reads_the_store_and_an_unwritten_stock_is_0()
    {
        using var scope = _world.Enter();
        var pig = Block(0);
        var mouse = Block(13);

        Assert.Equal(0, pig.GetMyCount());
        // Writes the raw key to show that kind 13 reads exactly this entry, with a value too big
        // for 32 bits. Kind 0 staying at 0 shows that the keys are separate.
        _data.Set("Block_13_MOUSE", PrefValue.OfLong(5_000_000_000));
        Assert.Equal(5_000_000_000, mouse.GetMyCount());
        Assert.Equal(0, pig.GetMyCount());
    }

    [Fact]
    public void The_price_follows_the_gold_bonus_and_the_block_price_level()
    {
        using var scope = _world.Enter();
        var boosts = _world.CreateObject("BoostHelper").AddComponent<BoostHelper>();
        var toys = _world.CreateObject("GameManager2").AddComponent<GameManager2>();
        Assert.Same(boosts, BoostHelper.Instance);
        Assert.Same(toys, GameManager2.Instance);

        var block = Block(0);
        block.UAH = BoostHelper.Instance;
        block.Gm2 = GameManager2.Instance;
        block.MyPriceText = _world.CreateObject("Price").AddComponent<Text>();

        block.SetOriginPrice(200);
        Assert.Equal(200, block.MyCurrentPrice);
        Assert.Equal("200", block.MyPriceText.Value);

        toys.blockPrice = 1;
        // MyCurrentPrice is a stored result: raising the level leaves it at 200 until
        // GetCurrentPrice works it out again.
        Assert.Equal(200, block.MyCurrentPrice);
        Assert.Equal(220, block.GetCurrentPrice());

        boosts.gold_block_price = 7;
        toys.blockPrice = 2;
        // Each level adds 10% and each gold point 1%, summed before multiplying: 200 x (1 + 0.20 +
        // 0.07) = 254. Compounding them would give about 256.
        Assert.Equal(254, block.GetCurrentPrice());

        block.SetOriginPrice(6760);
        boosts.gold_block_price = 0;
        toys.blockPrice = 100;
        // Level 100 adds 1000%, so 6760 x 11 = 74,360, and the same call rewrites the label with a
        // thousands separator.
        Assert.Equal(74_360, block.GetCurrentPrice());
        Assert.Equal("74,360", block.MyPriceText.Value);
    }

    [Fact]
    public void Without_owners_or_a_price_text_a_kind_sells_at_its_origin_price()
    {
        using var scope = _world.Enter();
        Assert.Null(BoostHelper.Instance);
        Assert.Null(GameManager2.Instance);
        var block = Block(3);

        block.SetOriginPrice(BlockKinds.All[3].OriginPrice);

        Assert.Equal(320, block.GetCurrentPrice());
    }

    [Fact]
    public void A_destroyed_owner_is_no_longer_the_instance()
    {
        var host = new HeadlessHost(_world);
        GameObject go;
        using (_world.Enter())
        {
            go = _world.CreateObject("BoostHelper");
            go.AddComponent<BoostHelper>();
            _world.Destroy(go);
        }
        // The destroy takes effect during a step, so the host must run one before Instance is read
        // again.
        host.Step();
        using (_world.Enter())
            Assert.Null(BoostHelper.Instance);
    }

    /// <summary>
    /// The stock key is set by hand because GetMyCount looks the count up by it.
    /// </summary>
    private ScBlock Block(int kind)
    {
        var block = _world.CreateObject("Block" + kind).AddComponent<ScBlock>();
        block.MyCountCode = BlockKinds.All[kind].StockKey;
        return block;
    }
}
