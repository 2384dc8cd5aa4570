/*
 * Loads one boosted cart a thousand times from a seeded random source and counts how often each
 * burning bundle is switched on.
 */
namespace Blockyard.Game.Tests.Workers;

public sealed class CartLoaderTests
{
    [Fact]
    public void At_burning_level_1000_the_first_bundle_rides_on_every_boosted_load_and_the_second_on_about_one_in_ten()
    {
        var world = new World(new WorldOptions());
        using var data = new PrefData(new MemoryPrefStorage());
        PrefKeys.BurningLevel.Set(data, 1000);
        var loader = new CartLoader(data, new DeterministicRandom(7));
        int first = 0, second = 0;
        using (world.Enter())
        {
            var cart = world.CreateObject("Cart_12").AddComponent<ScCart>();
            cart.Setup(CartCatalog.All[11]);
            for (var i = 0; i < 1000; i++)
            {
                loader.Load(cart, goldDia: true);
                first += cart.MyBurningBlock[0].ActiveSelf ? 1 : 0;
                second += cart.MyBurningBlock[1].ActiveSelf ? 1 : 0;
                // Unloading ends each pass, so the next count looks at a fresh load.
                cart.Unload();
            }
        }

        Assert.Equal(1000, first);
        // One in ten of 1000 loads is 100, and the range allows 40 either way.
        Assert.InRange(second, 60, 140);
    }
}
