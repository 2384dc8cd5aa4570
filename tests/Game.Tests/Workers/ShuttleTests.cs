/*
 * Follows the worker's round trip: loading at the block factory, handing the load to the zone on
 * the way back, and the extras that may ride along. Saved values and boosts are set before Begin
 * starts the scene. The turns of _isDir then mark the stages: true once the worker has turned at
 * the block factory, false again after the toy factory. Block objects switched on in the cart
 * stand for the load, and the BlockStock values show what was delivered.
 */
using Blockyard.Game.Boosts;

namespace Blockyard.Game.Tests.Workers;

public sealed class ShuttleTests : IDisposable
{
    private readonly GameWorld _game = new(start: false);
    private readonly PlayerCtrl _worker;

    public ShuttleTests() => _worker = _game.Find<PlayerCtrl>("Player");

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void The_worker_loads_at_the_block_factory_and_the_zone_takes_the_load_into_stock_on_the_way_back(int cartNumber)
    {
        _game.Set(PrefKeys.Cart, cartNumber);
        _game.Begin();
        var row = CartCatalog.All[cartNumber - 1];
        var cart = Cart(cartNumber);
        var steps = 0;
        // Counts GreenMove over the whole round trip; exactly one is expected, although the worker
        // turns twice.
        _worker.GreenMove += () => steps++;
        Assert.All(cart.MyBlockList, b => Assert.False(b.ActiveSelf));

        // Walking out over the zone with an empty cart brings nothing.
        Assert.True(_game.Until(() => _worker._isDir, 120));
        // On the way back the worker faces left, shown by an X scale of -1.
        Assert.Equal(-1, _worker.Transform.LocalScale.X);
        Assert.All(cart.MyBlockList, b => Assert.True(b.ActiveSelf));
        for (var kind = 0; kind < 26; kind++)
            Assert.Equal(0, _game.Get(PrefKeys.BlockStock[kind]));

        Assert.True(_game.Until(() => !_worker._isDir, 120));
        Assert.Equal(1, _worker.Transform.LocalScale.X);
        Assert.Equal(1, steps);
        Assert.All(cart.MyBlockList, b => Assert.False(b.ActiveSelf));
        // The expected stock comes from the catalog row: each slot of the load adds one to its
        // kind, so a kind that fills several slots adds up. The final sum check confirms that no
        // slot was left out.
        var expected = new long[26];
        for (var i = 0; i < row.Load; i++)
            expected[row.KindOf(i)]++;
        for (var kind = 0; kind < 26; kind++)
            Assert.Equal(expected[kind], _game.Get(PrefKeys.BlockStock[kind]));
        Assert.Equal(row.Load, expected.Sum());
    }

    [Fact]
    public void Without_the_gold_dia_boost_or_the_Vardun_crystal_block_only_the_load_is_switched_on()
    {
        _game.Set(PrefKeys.Cart, 12);
        // The highest burning level used in these tests is set on purpose, so the bundles can only
        // be missing because the boost is not running.
        _game.Set(PrefKeys.BurningLevel, 1000);
        _game.Begin();
        Assert.True(_game.Until(() => _worker._isDir, 120));

        var cart = Cart(12);
        Assert.All(cart.MyBurningBlock, b => Assert.False(b.ActiveSelf));
        Assert.False(cart.MyCristal!.ActiveSelf);
    }

    [Fact]
    public void During_the_gold_dia_boost_a_burning_level_of_1000_always_switches_on_the_first_burning_bundle()
    {
        _game.Set(PrefKeys.Cart, 12);
        _game.Set(PrefKeys.BurningLevel, 1000);
        _game.Find<BoostHelper>("BoostHelper").gold_Dia_time = 60;
        _game.Begin();
        Assert.True(_game.Until(() => _worker._isDir, 120));

        Assert.True(Cart(12).MyBurningBlock[0].ActiveSelf);
        Assert.True(_game.Until(() => !_worker._isDir, 120));
        var row = CartCatalog.All[11];
        var kind = row.BurningKind(0);
        // A bundle adds five blocks to its kind on top of the ordinary load. If the load holds two
        // blocks of that kind, the stock must end at seven.
        Assert.Equal(Count(row, kind) + 5, _game.Get(PrefKeys.BlockStock[kind]));
    }

    [Fact]
    public void With_the_Vardun_crystal_block_the_crystal_rides_along_on_about_one_load_in_16()
    {
        _game.Set(PrefKeys.Cart, 12);
        _game.Set(PrefKeys.VardunBlockCristal, 1);
        _game.Begin();
        var factory = _game.Find<Engine.Physics.Collider2D>("BlockFactoryEnd");
        var cart = Cart(12);
        var crystals = 0;
        // Calls the trigger handler directly 320 times in one press, which repeats the loading
        // without walking the track.
        _game.Press(() =>
        {
            for (var i = 0; i < 320; i++)
            {
                _worker.OnTriggerEnter2D(factory);
                if (cart.MyCristal!.ActiveSelf)
                    crystals++;
                // The cart is emptied after each load, so the crystal is looked at afresh every
                // time.
                cart.Unload();
            }
        });

        // One in 16 of 320 loads is 20; the wide range allows for chance.
        Assert.InRange(crystals, 8, 40);
    }

    /// <summary>
    /// Counts the slots of the ordinary load that hold the given kind, giving zero when none does.
    /// Burning bundles are not included.
    /// </summary>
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

    private ScCart Cart(int number) => _worker.MyCartList[number - 1];
}
