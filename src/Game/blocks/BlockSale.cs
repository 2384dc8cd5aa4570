namespace Blockyard.Game.Blocks;

/// <summary>
/// Selling blocks of one kind for coins: the sold blocks times the price go into the coins as a <see cref="BigInt"/>,
/// so no stock or price overflows, and no sale takes more than the stock holds. A refused sale writes back what it
/// read, as a sale does.
/// </summary>
public static class BlockSale
{
    /// <summary>Sells a tenth of the stock; a stock below ten is short.</summary>
    public static bool SellTenth(PrefData data, LongKey? stock, long price)
    {
        var count = Count(data, stock);
        return Sell(data, stock, price, count, count >= 10 ? count / 10 : 0);
    }

    /// <summary>Sells the whole stock; an empty one is short.</summary>
    public static bool SellAll(PrefData data, LongKey? stock, long price)
    {
        var count = Count(data, stock);
        return Sell(data, stock, price, count, count);
    }

    /// <summary>Sells a positive <paramref name="amount"/>; a stock below it is short.</summary>
    public static bool SellAmount(PrefData data, LongKey? stock, long price, long amount)
    {
        var count = Count(data, stock);
        return Sell(data, stock, price, count, amount <= count ? amount : 0);
    }

    // A block without a stock key has no stock and keeps none.
    private static long Count(PrefData data, LongKey? stock) => stock?.Get(data) ?? 0;

    private static bool Sell(PrefData data, LongKey? stock, long price, long count, long sold)
    {
        var coins = PrefKeys.CoinCount2.Get(data);
        if (sold > 0)
        {
            coins += (BigInt)price * sold;
            count -= sold;
        }

        PrefKeys.CoinCount2.Set(data, coins);
        stock?.Set(data, count);
        return sold > 0;
    }
}
