/*
 * Checks the upgrade price rule and a purchase with amounts too large for a long.
 */
namespace Blockyard.Game.Tests.Workers;

public sealed class SpeedShopTests
{
    [Fact]
    public void Prices_past_the_range_of_a_long_keep_growing_by_the_same_truncating_rule()
    {
        // This is the largest long times 1000, so arithmetic done in a long would overflow.
        var price = BigInt.Parse("9223372036854775807000");
        Assert.Equal(BigInt.Parse("10760600709663905108167"), SpeedShop.NextPrice(price));

        using var data = new PrefData(new MemoryPrefStorage());
        PrefKeys.GreenSpeedPrice2.Set(data, price);
        // Two prices' worth pays for one upgrade; the rest equals the old price and falls short of
        // the raised one.
        PrefKeys.CoinCount2.Set(data, price * 2);
        var shop = new SpeedShop(data);

        Assert.True(shop.TryUpgrade());
        Assert.Equal(price, PrefKeys.CoinCount2.Get(data));
        Assert.Equal(SpeedShop.NextPrice(price), shop.Price);
        Assert.False(shop.CanAfford);
        Assert.False(shop.TryUpgrade());
        Assert.Equal(price, PrefKeys.CoinCount2.Get(data));
        Assert.Equal(SpeedShop.Step, shop.Bought);
    }
}
