using Blockyard.Game.Workers;

namespace Blockyard.Game.Tests.Workers;

public sealed class ShuttleTests : IDisposable
{
    private readonly WorkerYard _yard = new();

    public void Dispose() => _yard.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void The_worker_loads_at_the_block_factory_and_the_zone_takes_the_load_into_stock_on_the_way_back(int cartNumber)
    {
        _yard.SetInt("CART", cartNumber);
        _yard.Begin();
        var row = CartCatalog.All[cartNumber - 1];
        var cart = _yard.Cart(cartNumber);
        var steps = 0;
        _yard.Worker.GreenMove += () => steps++;
        Assert.All(cart.MyBlockList, b => Assert.False(b.ActiveSelf));

        // Walking out over the zone with an empty cart brings nothing.
        Assert.True(_yard.StepUntil(() => _yard.Worker._isDir, 120));
        Assert.Equal(-1, _yard.Worker.Transform.LocalScale.X);
        Assert.All(cart.MyBlockList, b => Assert.True(b.ActiveSelf));
        for (var kind = 0; kind < 26; kind++)
            Assert.Equal(0, _yard.Stock(kind));

        Assert.True(_yard.StepUntil(() => !_yard.Worker._isDir, 120));
        Assert.Equal(1, _yard.Worker.Transform.LocalScale.X);
        Assert.Equal(1, steps);
        Assert.All(cart.MyBlockList, b => Assert.False(b.ActiveSelf));
        var expected = new long[26];
        for (var i = 0; i < row.Load; i++)
            expected[row.KindOf(i)]++;
        for (var kind = 0; kind < 26; kind++)
            Assert.Equal(expected[kind], _yard.Stock(kind));
        Assert.Equal(row.Load, expected.Sum());
    }

    [Fact]
    public void Without_the_gold_dia_boost_or_the_Vardun_crystal_block_only_the_load_is_switched_on()
    {
        _yard.SetInt("CART", 12);
        _yard.SetInt("BurningLevel", 1000);
        _yard.Begin();
        Assert.True(_yard.StepUntil(() => _yard.Worker._isDir, 120));

        var cart = _yard.Cart(12);
        Assert.All(cart.MyBurningBlock, b => Assert.False(b.ActiveSelf));
        Assert.False(cart.MyCristal!.ActiveSelf);
    }

    [Fact]
    public void During_the_gold_dia_boost_a_burning_level_of_1000_always_switches_on_the_first_burning_bundle()
    {
        _yard.SetInt("CART", 12);
        _yard.SetInt("BurningLevel", 1000);
        _yard.Boosts.gold_Dia_time = 60;
        _yard.Begin();
        Assert.True(_yard.StepUntil(() => _yard.Worker._isDir, 120));

        Assert.True(_yard.Cart(12).MyBurningBlock[0].ActiveSelf);
        Assert.True(_yard.StepUntil(() => !_yard.Worker._isDir, 120));
        var row = CartCatalog.All[11];
        var kind = row.BurningKind(0);
        Assert.Equal(Count(row, kind) + 5, _yard.Stock(kind));
    }

    [Fact]
    public void With_the_Vardun_crystal_block_the_crystal_rides_along_on_about_one_load_in_16()
    {
        _yard.SetInt("CART", 12);
        _yard.SetInt("VARDUNBLOCKCRISTAL", 1);
        _yard.Begin();
        var factory = _yard.World.Find("BLOCKFACTORY")!.GetComponent<Engine.Physics.Collider2D>()!;
        var cart = _yard.Cart(12);
        var crystals = 0;
        _yard.Press(() =>
        {
            for (var i = 0; i < 320; i++)
            {
                _yard.Worker.OnTriggerEnter2D(factory);
                if (cart.MyCristal!.ActiveSelf)
                    crystals++;
                cart.Unload();
            }
        });

        Assert.InRange(crystals, 8, 40);
    }

    private static int Count(CartRow row, int kind)
    {
        var n = 0;
        for (var i = 0; i < row.Load; i++)
        {
            if (row.KindOf(i) == kind)
                n++;
        }
        return n;
    }
}
