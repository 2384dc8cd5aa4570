namespace Blockyard.Game.Workers;

/// <summary>The speed upgrade: a hundredth of speed for coins, each one about a sixth dearer than the last.</summary>
public sealed class SpeedShop(PrefData data)
{
    public const float Step = 0.01f;

    /// <summary>The price of the next upgrade.</summary>
    public BigInt Price => PrefKeys.GreenSpeedPrice2.Get(data);

    /// <summary>The speed bought so far.</summary>
    public float Bought => PrefKeys.SpeedPlus.Get(data);

    public bool CanAfford => PrefKeys.CoinCount2.Get(data) >= Price;

    /// <summary>The price after an upgrade bought at <paramref name="price"/>: price + price / 2 − price / 3, truncating.</summary>
    public static BigInt NextPrice(BigInt price) => price + (price / 2) - (price / 3);

    /// <summary>
    /// Pays for one upgrade, adds its speed and raises the price, in one flush. False, changing nothing, when the
    /// coins do not reach the price.
    /// </summary>
    public bool TryUpgrade()
    {
        var coins = PrefKeys.CoinCount2.Get(data);
        var price = Price;
        if (coins < price)
            return false;
        PrefKeys.CoinCount2.Set(data, coins - price);
        PrefKeys.SpeedPlus.Set(data, Bought + Step);
        PrefKeys.GreenSpeedPrice2.Set(data, NextPrice(price));
        data.Save();
        return true;
    }
}
